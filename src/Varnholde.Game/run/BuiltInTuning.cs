using System.Text;

namespace Varnholde.Game.Run;

/// <summary>The shipped tuning tables, built into the game, for when a data file beside it cannot be used.</summary>
public static class BuiltInTuning
{
    private const string Prefix = "Varnholde.Game.tuning.";

    /// <summary>The shipped text of the table <paramref name="name"/> ("LevelConfig", "Weapon").</summary>
    public static string Text(string name)
    {
        using Stream stream = typeof(BuiltInTuning).Assembly.GetManifestResourceStream(Prefix + name + ".csv")
            ?? throw new InvalidOperationException($"the game is built without its table {name}");
        using var memory = new MemoryStream();
        stream.CopyTo(memory);
        return new UTF8Encoding(false).GetString(memory.ToArray());
    }

    /// <summary>How the built-in table names itself in messages.</summary>
    public static string Origin(string name) => $"(built-in {name}.csv)";
}
