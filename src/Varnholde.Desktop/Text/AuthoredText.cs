using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Varnholde.Desktop.Text;

/// <summary>
/// Every text the game is built with, so the font can hold its glyphs before the first frame: the
/// string literals and constants of the game's assemblies, their field names (enumeration members
/// shown as text), and the shipped data tables.
/// </summary>
public static class AuthoredText
{
    /// <summary>The assemblies whose texts reach the screen.</summary>
    public static Assembly[] Assemblies =>
    [
        typeof(Varnholde.Engine.World).Assembly,
        typeof(Varnholde.Game.Run.RogueLikeCtrl).Assembly,
        typeof(AuthoredText).Assembly,
    ];

    public static IEnumerable<string> Strings()
    {
        foreach (Assembly a in Assemblies)
            foreach (string s in Strings(a)) yield return s;
        foreach (string table in new[] { Varnholde.Game.Run.RogueLikeCtrl.LevelConfigTable, Varnholde.Game.Run.RogueLikeCtrl.WeaponTable })
            yield return Varnholde.Game.Run.BuiltInTuning.Text(table);
    }

    /// <summary>The distinct codepoints of every authored text.</summary>
    public static HashSet<int> Codepoints()
    {
        var set = new HashSet<int>();
        foreach (string s in Strings())
            for (int i = 0; i < s.Length; i++)
                set.Add(char.IsSurrogatePair(s, i) ? char.ConvertToUtf32(s, i++) : s[i]);
        return set;
    }

    private static List<string> Strings(Assembly assembly)
    {
        var found = new List<string>();
        if (string.IsNullOrEmpty(assembly.Location)) return found;
        using FileStream file = File.OpenRead(assembly.Location);
        using var pe = new PEReader(file);
        MetadataReader md = pe.GetMetadataReader();
        for (UserStringHandle h = MetadataTokens.UserStringHandle(1); !h.IsNil; h = md.GetNextHandle(h))
            found.Add(md.GetUserString(h));
        foreach (FieldDefinitionHandle fh in md.FieldDefinitions)
        {
            FieldDefinition field = md.GetFieldDefinition(fh);
            found.Add(md.GetString(field.Name));
            ConstantHandle c = field.GetDefaultValue();
            if (c.IsNil) continue;
            Constant constant = md.GetConstant(c);
            if (constant.TypeCode != ConstantTypeCode.String) continue;
            BlobReader blob = md.GetBlobReader(constant.Value);
            found.Add(blob.ReadUTF16(blob.Length));
        }
        return found;
    }
}
