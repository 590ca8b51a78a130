/*
 * Checks how TextResources.Load turns a name without extension into the text of a file under its
 * root, and which names give null or throw. The constructor points the static Root at a temporary
 * folder, Put fills that folder, and Dispose clears Root before deleting it, so that later code
 * does not look in a folder that is gone.
 */
using Frontier.Platform.Storage;

namespace Frontier.Platform.Tests.Storage;

public sealed class TextResourcesTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public TextResourcesTests() => TextResources.Root = _folder.Path;

    public void Dispose()
    {
        TextResources.Root = null;
        _folder.Dispose();
    }

    private void Put(string relative, string text)
    {
        string path = Path.Combine(_folder.Path, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    [Theory]
    [InlineData("Core/config", "Core/config.json", "json")]
    [InlineData("Core/BuildDefines/platformInfo", "Core/BuildDefines/platformInfo.txt", "9")]
    [InlineData("Android/AndroidConfiguration", "Android/AndroidConfiguration.xml", "<x/>")]
    [InlineData("blob", "blob.bytes", "raw")]
    [InlineData("README", "README", "plain")]
    public void A_name_without_extension_finds_its_file(string name, string file, string text)
    {
        Put(file, text);
        Assert.Equal(text, TextResources.Load(name));
    }

    [Fact]
    public void Json_wins_over_the_other_extensions_and_absent_names_are_null()
    {
        Put("Core/config.txt", "txt");
        Put("Core/config.json", "json");
        Assert.Equal("json", TextResources.Load("Core/config"));
        Assert.Null(TextResources.Load("Core/missing"));
        // Case must match exactly, and a folder such as Core is not a resource although its path
        // exists.
        Assert.Null(TextResources.Load("core/config"));
        Assert.Null(TextResources.Load("Core"));
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("Core/../../outside")]
    [InlineData("/etc/passwd")]
    public void A_name_cannot_leave_the_resources_folder(string name)
    {
        // A name that climbs out or is absolute throws, unlike an absent one, which gives null.
        Assert.Throws<ArgumentException>(() => TextResources.Load(name));
    }

    [Fact]
    public void The_default_root_is_the_assets_resources_folder_beside_the_binary()
    {
        // Setting null does not make Root read as null; it brings back the default path.
        TextResources.Root = null;
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "assets", "Resources"), TextResources.Root);
    }
}
