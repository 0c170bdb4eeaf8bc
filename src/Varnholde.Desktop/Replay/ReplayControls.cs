using System.Globalization;
using Raylib_cs;
using Varnholde.Engine;
using Varnholde.Game.Replay;

namespace Varnholde.Desktop;

/// <summary>
/// The window's replay controls: Space (or P) pauses, 1, 2 and 4 set the speed, Escape leaves. The
/// keys never reach the game; the recorded input does. A bar along the top says where the replay is.
/// </summary>
public sealed class ReplayControls
{
    public static readonly int[] Speeds = [1, 2, 4];

    private bool _ended;

    public ReplayControls(ReplayPlayer player) => Player = player;

    public ReplayPlayer Player { get; }
    public int Speed { get; private set; } = 1;
    public bool Paused { get; private set; }

    /// <summary>The screen size the run was recorded at, the window's size unless one was asked for.</summary>
    public Vec2? RecordedScreen => Player.File.Frames.Length > 0 ? Player.File.Frames[0].ScreenSize : null;

    /// <summary>Reads the keys; true when the player leaves.</summary>
    public bool Update()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) return true;
        if (Raylib.IsKeyPressed(KeyboardKey.Space) || Raylib.IsKeyPressed(KeyboardKey.P)) Paused = !Paused;
        if (Raylib.IsKeyPressed(KeyboardKey.One)) Speed = 1;
        if (Raylib.IsKeyPressed(KeyboardKey.Two)) Speed = 2;
        if (Raylib.IsKeyPressed(KeyboardKey.Four)) Speed = 4;
        return false;
    }

    /// <summary>Sets the speed as the command line or a test asks.</summary>
    public void SetSpeed(int speed)
    {
        if (!Speeds.Contains(speed)) throw new ArgumentOutOfRangeException(nameof(speed), speed, "the speeds are 1, 2 and 4");
        Speed = speed;
    }

    /// <summary>The world time owed after a drawn frame of <paramref name="real"/> seconds.</summary>
    public float Paced(float owed, float real) => Paused || Player.Finished ? 0f : owed + real * Speed;

    /// <summary>After the frame's steps: the end of the recording prints the run's summary once.</summary>
    public void AfterSteps()
    {
        if (_ended || !Player.Finished) return;
        _ended = true;
        Player.End();
    }

    /// <summary>The exit code when the window closes: 0 unless a finished replay differed from its recording.</summary>
    public int Leave()
    {
        if (!_ended) Console.WriteLine($"replay: left at frame {Player.Frame} of {Player.FrameCount}");
        return _ended && !Player.Matches ? ExitCodes.Failed : ExitCodes.Ok;
    }

    public void Draw(int width, int height)
    {
        _ = height;
        int seconds = Player.Frame / 60, total = Player.FrameCount / 60;
        string state = Player.Finished ? "finished" : Paused ? "paused" : Speed.ToString(CultureInfo.InvariantCulture) + "x";
        string text = string.Create(CultureInfo.InvariantCulture,
            $"REPLAY {state}   {seconds / 60:00}:{seconds % 60:00} / {total / 60:00}:{total % 60:00}   Space pause   1 2 4 speed   Esc leave");
        Raylib.DrawRectangle(0, 0, width, 30, new Raylib_cs.Color(0, 0, 0, 170));
        float done = Player.FrameCount == 0 ? 1f : MathF.Min(1f, (float)Player.Frame / Player.FrameCount);
        Raylib.DrawRectangle(0, 28, (int)(width * done), 2, new Raylib_cs.Color(255, 196, 64, 255));
        Raylib.DrawText(text, 12, 6, 18, new Raylib_cs.Color(255, 255, 255, 255));
    }
}
