/*
 * Checks how materials, shaders, glyph sets and fonts are read from content files, and how bad
 * files are reported. Each test writes small files into a RenderWorld and then loads them by a
 * path without extension, or, for glyphs, scans the whole content folder. The alias below makes
 * Resources mean the class and not the namespace of the same name.
 */
using Vantok.Platform.Rendering;
using Vantok.Platform.Resources;

namespace Vantok.Platform.Tests.Rendering;

using Resources = Vantok.Platform.Resources.Resources;

public class ResourceKindTests
{
    [Fact]
    public void Materials_name_a_shader_and_set_uniforms_and_copies_keep_their_own()
    {
        using var world = new RenderWorld();
        world.Write("Shaders/Outline.fs", "#version 330\nvoid main() {}\n");
        world.Write("Shaders/Outline.vs", "#version 330\nvoid main() {}\n");
        world.Write("Materials/Grey.material.json", """{"shader": "Outline", "color": "#80808080", "floats": {"width": 2}, "colors": {"tint": "#FF0000"}}""");

        var grey = Resources.Load<Material>("Materials/Grey");

        Assert.Equal(("Grey", "Outline", false), (grey.name, grey.shader.name, grey.shader.isDefault));
        Assert.EndsWith("Outline.vs", grey.shader.vertexPath);
        Assert.Equal(2f, grey.GetFloat("width"));
        // A colour without alpha digits becomes an opaque vector with channels from 0 to 1.
        Assert.Equal(new System.Numerics.Vector4(1, 0, 0, 1), grey.GetVector("tint"));
        // The last pair of digits is alpha: hex 80 is 128, so 128 / 255.
        Assert.Equal(128 / 255f, grey.color.a, 5);
        var copy = new Material(grey);
        // Changing the copy must not reach the material it was made from, so grey still reads 2
        // below.
        copy.SetFloat("width", 5);
        Assert.Equal(2f, grey.GetFloat("width"));
        // The default shader is found although no file for it was written; an unknown name gives
        // null, not an exception.
        Assert.True(Shader.Find(Shader.DefaultName)!.isDefault);
        Assert.Null(Shader.Find("Nope/Nothing"));
    }

    [Theory]
    [InlineData("""{"shader": "Missing"}""", "'shader' must name a shader file")]
    [InlineData("""{"shader": "Sprites/Default", "colour": "#fff"}""", "unknown key 'colour'")]
    [InlineData("""{"shader": "Sprites/Default", "floats": {"w": "wide"}}""", "floats.w must be a number")]
    [InlineData("""{"shader": "Sprites/Default", "color": "red"}""", "'color' must be a colour")]
    public void A_bad_material_file_is_an_error_naming_it(string json, string problem)
    {
        using var world = new RenderWorld();
        var file = world.Write("Materials/Bad.material.json", json);

        var error = Assert.ThrowsAny<ResourceException>(() => Resources.Load<Material>("Materials/Bad"));

        // The message must open with the full path that Write returned, so a reader can tell which
        // file to mend.
        Assert.StartsWith(file + ": ", error.Message);
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void Glyph_sets_hold_ascii_and_every_character_of_the_translations()
    {
        using var world = new RenderWorld();
        world.Write("Localization/Chinese.json", """{"language": "Chinese", "code": "zh", "texts": {"play": "开始游戏", "coins": "金币 ×{0} 🎁"}}""");

        var glyphs = GlyphSet.ForContent(world.ContentFolder);

        // Neither 'A' nor '~' occurs in the translation file, so they must come from the built-in
        // ASCII range.
        Assert.Contains('A', glyphs);
        Assert.Contains('~', glyphs);
        Assert.Contains('开', glyphs);
        // The gift emoji counts as one code point, not as the two surrogate chars that a C# string
        // holds for it.
        Assert.Contains(0x1F381, glyphs);
        Assert.DoesNotContain('\n', glyphs);
        // Ascending order and no duplicates, even where a character is both ASCII and in the
        // texts.
        Assert.Equal(glyphs.Order(), glyphs);
        Assert.Equal(glyphs.Distinct().Count(), glyphs.Length);
    }

    [Fact]
    public void Fonts_load_from_truetype_files_and_other_files_are_refused()
    {
        using var world = new RenderWorld();
        // Write creates the folder and an empty file, whose content is then replaced. Six bytes
        // are enough to load, so a complete font is not demanded at this point.
        File.WriteAllBytes(world.Write("Fonts/Main.ttf", ""), [0, 1, 0, 0, 0, 12]);
        var fake = world.Write("Fonts/Fake.ttf", "<html>");

        Assert.Equal("Main", Resources.Load<Font>("Fonts/Main").name);
        var error = Assert.ThrowsAny<ResourceException>(() => Resources.Load<Font>("Fonts/Fake"));
        Assert.Equal($"{fake}: not a TrueType or OpenType font", error.Message);
    }
}
