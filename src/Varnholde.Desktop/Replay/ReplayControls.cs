using System.Globalization;
using Raylib_cs;
using Varnholde.Engine;
using Varnholde.Game.Replay;

namespace Varnholde.Desktop;

/// <summary>
/// The window's replay controls: Space (or P) pauses, 1, 2 and 4 set the speed, Escape leaves. The
/// keys never reach the game; the recorded input does. A bar along the bottom says where the replay is.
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

    /// <summary>Reads the keys pressed since the last frame (the queue keeps quick taps); true when the player leaves.</summary>
    public bool Update()
    {
        for (KeyboardKey k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed())
        {
            switch (k)
            {
                case KeyboardKey.Escape: return true;
                case KeyboardKey.Space or KeyboardKey.P: Paused = !Paused; break;
                case KeyboardKey.One or KeyboardKey.Kp1: Speed = 1; break;
                case KeyboardKey.Two or KeyboardKey.Kp2: Speed = 2; break;
                case KeyboardKey.Four or KeyboardKey.Kp4: Speed = 4; break;
            }
        }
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
        int seconds = Player.Frame / 60, total = Player.FrameCount / 60;
        string state = Player.Finished ? "finished" : Paused ? "paused" : Speed.ToString(CultureInfo.InvariantCulture) + "x";
        string text = string.Create(CultureInfo.InvariantCulture,
            $"REPLAY {state}   {seconds / 60:00}:{seconds % 60:00} / {total / 60:00}:{total % 60:00}   Space pause   1 2 4 speed   Esc leave");
        // Along the bottom edge, clear of the HUD's bars at the top.
        int top = height - 28;
        Raylib.DrawRectangle(0, top, width, 28, new Raylib_cs.Color(0, 0, 0, 170));
        float done = Player.FrameCount == 0 ? 1f : MathF.Min(1f, (float)Player.Frame / Player.FrameCount);
        Raylib.DrawRectangle(0, top, (int)(width * done), 3, new Raylib_cs.Color(255, 196, 64, 255));
        Raylib.DrawText(text, 12, top + 6, 18, new Raylib_cs.Color(255, 255, 255, 255));
    }
}
