/*
 * Builds a tween for one property of a transform, image, fade group, material or camera and hands
 * it to the current world's TweenRunner, which steps it from then on. Most starters go through a
 * Make factory that is given the runner; the height and field-of-view starters construct a
 * ValueTween around a getter and a setter instead. Runner.Add returns the tween it was given, so
 * callers can hold on to it. Add leaves earlier tweens on the same target running; DoKill ends a
 * transform's tweens, matching the target by reference.
 */
namespace Varnholde.Engine;

/// <summary>Tween starters on the things the game animates.</summary>
public static class TweenExtensions
{
    /// <summary>
    /// Looked up on each call, so a tween joins the world that is current when it starts, and
    /// DoKill searches that world's runner alone.
    /// </summary>
    private static TweenRunner Runner => World.Current.Tweens;

    public static Tween DoMove(this Transform t, Vec3 end, float duration)
        => Runner.Add(TransformTween.Make(Runner, t, TransformChannel.Position, duration, end));

    public static Tween DoLocalMove(this Transform t, Vec3 end, float duration)
        => Runner.Add(TransformTween.Make(Runner, t, TransformChannel.LocalPosition, duration, end));

    /// <summary>
    /// The setter rereads the whole position and replaces only Y, so X and Z keep whatever else
    /// moves them while the tween runs.
    /// </summary>
    public static Tween DoMoveY(this Transform t, float end, float duration)
        => Runner.Add(new ValueTween<float>(t, duration, () => t.Position.Y, v => { Vec3 p = t.Position; p.Y = v; t.Position = p; }, end, Mathf.LerpUnclamped));

    public static Tween DoLocalMoveY(this Transform t, float end, float duration)
        => Runner.Add(new ValueTween<float>(t, duration, () => t.LocalPosition.Y, v => { Vec3 p = t.LocalPosition; p.Y = v; t.LocalPosition = p; }, end, Mathf.LerpUnclamped));

    /// <summary>Turns to the world angles the shortest way.</summary>
    public static Tween DoRotate(this Transform t, Vec3 endEuler, float duration)
        => Runner.Add(RotationTween.Make(Runner, t, duration, Quat.Euler(endEuler), local: false));

    public static Tween DoRotateQuaternion(this Transform t, Quat end, float duration)
        => Runner.Add(RotationTween.Make(Runner, t, duration, end, local: false));

    public static Tween DoLocalRotate(this Transform t, Vec3 endEuler, float duration)
        => Runner.Add(RotationTween.Make(Runner, t, duration, Quat.Euler(endEuler), local: true));

    public static Tween DoScale(this Transform t, Vec3 end, float duration)
        => Runner.Add(TransformTween.Make(Runner, t, TransformChannel.LocalScale, duration, end));

    public static Tween DoScale(this Transform t, float end, float duration) => t.DoScale(new Vec3(end, end, end), duration);

    /// <summary>
    /// LookTween takes its end value as a Color, so a single number such as this alpha is passed in
    /// A.
    /// </summary>
    public static Tween DoFade(this Image image, float endAlpha, float duration)
        => Runner.Add(LookTween.Make(Runner, image, LookChannel.ImageAlpha, duration, new Color(0f, 0f, 0f, endAlpha)));

    public static Tween DoColor(this Image image, Color end, float duration)
        => Runner.Add(LookTween.Make(Runner, image, LookChannel.ImageColor, duration, end));

    /// <summary>
    /// The fill amount rides in the colour's A slot, as the fades' alpha does.
    /// </summary>
    public static Tween DoFillAmount(this Image image, float end, float duration)
        => Runner.Add(LookTween.Make(Runner, image, LookChannel.ImageFill, duration, new Color(0f, 0f, 0f, end)));

    public static Tween DoFade(this FadeGroup group, float endAlpha, float duration)
        => Runner.Add(LookTween.Make(Runner, group, LookChannel.GroupAlpha, duration, new Color(0f, 0f, 0f, endAlpha)));

    public static Tween DoFade(this Material material, float endAlpha, float duration)
        => Runner.Add(LookTween.Make(Runner, material, LookChannel.MaterialAlpha, duration, new Color(0f, 0f, 0f, endAlpha)));

    public static Tween DoColor(this Material material, Color end, float duration)
        => Runner.Add(LookTween.Make(Runner, material, LookChannel.MaterialColor, duration, end));

    /// <summary>
    /// The interpolation is unclamped, so an easing that overshoots passes the end: from 60 to 40,
    /// an eased 1.1 sets 38.
    /// </summary>
    public static Tween DoFieldOfView(this Camera camera, float end, float duration)
        => Runner.Add(new ValueTween<float>(camera, duration, () => camera.FieldOfView, v => camera.FieldOfView = v, end, Mathf.LerpUnclamped));

    /// <summary>Kills the tweens on this transform.</summary>
    public static int DoKill(this Transform t, bool complete = false) => Runner.KillTarget(t, complete);
}
