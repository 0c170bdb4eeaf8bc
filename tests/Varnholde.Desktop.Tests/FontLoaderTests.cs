/*
 * Checks how FontLoader cleans a codepoint list, how it shares one between the Latin and CJK
 * fonts, and that both font files exist.
 */
using Varnholde.Desktop.Text;

namespace Varnholde.Desktop.Tests;

public class FontLoaderTests
{
    [Fact]
    public void AsciiIsAlwaysLoadedAndControlsNever()
    {
        int[] cps = FontLoader.WithAscii([0x74E6, '\n', 'A', 0xD800, 0x74E6]);
        // The 95 are printable ASCII, 32 to 126, which already holds 'A'; the repeated 0x74E6 adds
        // one, while the newline and the lone surrogate 0xD800 add nothing.
        Assert.Equal(95 + 1, cps.Length);
        Assert.Contains(0x74E6, cps);
        Assert.DoesNotContain('\n', cps);
        Assert.DoesNotContain(0xD800, cps);
        Assert.Equal(cps.Order().ToArray(), cps);
    }

    [Fact]
    public void LatinAndPunctuationComeFromTheLatinFontAndHanFromTheCjkFont()
    {
        (int[] latin, int[] cjk) = FontLoader.Split(['V', 0x2014, 0x00B7, 0x3002, 0x74E6, 0xFF01]);
        // Punctuation goes both ways: the em dash 0x2014 is Latin, the ideographic full stop
        // 0x3002 is CJK.
        Assert.Equal(['V', 0x2014, 0x00B7], latin);
        Assert.Equal([0x3002, 0x74E6, 0xFF01], cjk);
    }

    [Fact]
    public void BothFontsShipNextToTheBinary()
    {
        Assert.True(File.Exists(FontLoader.DefaultPath), FontLoader.DefaultPath);
        Assert.True(File.Exists(FontLoader.LatinPath), FontLoader.LatinPath);
    }
}
