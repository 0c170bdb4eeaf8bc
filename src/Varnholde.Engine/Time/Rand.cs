/*
 * Forwards to the random source of whichever world is current at the time of the call. Draws
 * advance one shared sequence, so adding or reordering calls changes later results.
 */
namespace Varnholde.Engine;

/// <summary>The current world's random numbers, for game code.</summary>
public static class Rand
{
    private static RandomSource R => World.Current.Random;
    public static int Range(int min, int max) => R.Range(min, max);
    public static float Range(float min, float max) => R.Range(min, max);
    public static float Value => R.Value;
    public static Vec2 InsideUnitCircle => R.InsideUnitCircle;
    public static Vec3 InsideUnitSphere => R.InsideUnitSphere;
    public static Quat Rotation => R.Rotation;
    public static void Seed(int seed) => R.Seed(seed);
}
