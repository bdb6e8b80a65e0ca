/*
 * Checks how JSON files become typed config assets: which members are filled, what stays at its
 * default, and how bad files and names are reported. Each test writes its files into the resources
 * folder of a temporary root and loads them by name through a ContentLibrary opened on that root.
 * The root is deleted again when the test is disposed.
 */
using System.Numerics;
using Engine.Content;
using Engine.Mathematics;

namespace Engine.Tests.Content;

public enum Mood
{
    Calm,
    Angry,
}

/// <summary>
/// The initialisers are the defaults that must survive when a file leaves a member out.
/// </summary>
public sealed class SampleConfig : ConfigAsset
{
    public float Speed = 5f;
    public int Count = 3;
    public Mood Mood = Mood.Calm;
    public Vector3 Offset = new(1, 2, 3);
    public Color Tint = Color.White;
    public List<string> Names = new() { "default" };
    /// <summary>
    /// Not public, yet filled from the file under its exact name; Secret lets the test read it.
    /// </summary>
    internal string _secret = "initial";
    public SampleConfig? Other;
    public Template? Prefab;

    public string Secret => _secret;
}

public class ConfigLoadingTests : IDisposable
{
    /// <summary>
    /// A fresh Guid per instance keeps tests from seeing each other's files.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "content-tests-" + Guid.NewGuid().ToString("N"));
    private readonly ContentLibrary _lib;

    public ConfigLoadingTests()
    {
        // Must come before any Write, as File.WriteAllText does not create folders.
        Directory.CreateDirectory(Path.Combine(_root, "resources"));
        _lib = new ContentLibrary(_root);
    }

    public void Dispose() => Directory.Delete(_root, true);

    private void Write(string name, string json) => File.WriteAllText(Path.Combine(_root, "resources", name + ".json"), json);

    [Fact]
    public void MissingMembersKeepDefaultsAndUnknownOnesAreIgnored()
    {
        Write("Sample", """{ "Count": 9, "Mood": "Angry", "_secret": "set", "NotAField": 1, "Tint": "#FF000080" }""");
        var c = _lib.Load<SampleConfig>("Sample")!;
        Assert.Equal(9, c.Count);
        Assert.Equal(5f, c.Speed);
        Assert.Equal(Mood.Angry, c.Mood);
        Assert.Equal(new Vector3(1, 2, 3), c.Offset);
        Assert.Equal(new[] { "default" }, c.Names);
        Assert.Equal("set", c.Secret);
        Assert.Equal(1f, c.Tint.R);
        // The last hex pair is alpha: 80 is 128, so about 0.502.
        Assert.Equal(128 / 255f, c.Tint.A, 3);
        Assert.Equal("Sample", c.Name);
        // A second load returns the same instance, so a change made to a loaded config is seen by
        // its other users.
        Assert.Same(c, _lib.Load<SampleConfig>("Sample"));
    }

    [Fact]
    public void InvalidJsonNamesTheFileAndThePosition()
    {
        // The value is missing after Speed, on the third line of this text, which is the line the
        // message must name.
        Write("Broken", "{\n  \"Count\": 9,\n  \"Speed\": ,\n}");
        var ex = Assert.Throws<ContentException>(() => _lib.Load<SampleConfig>("Broken"));
        Assert.Contains("Broken.json", ex.Message);
        Assert.Contains("line 3", ex.Message);
    }

    [Fact]
    public void AMissingAssetIsNullAndUnsafeNamesAreRefused()
    {
        // An absent asset is an ordinary null result, while a name that climbs out of the folder
        // throws.
        Assert.Null(_lib.Load<SampleConfig>("Absent"));
        Assert.Throws<ContentException>(() => _lib.Load<SampleConfig>("../escape"));
    }

    [Fact]
    public void TemplatesAreReferencedByName()
    {
        Write("WithPrefab", """{ "Prefab": "Tree", "Offset": { "x": 4, "y": 5, "z": 6 } }""");
        var c = _lib.Load<SampleConfig>("WithPrefab")!;
        Assert.Same(Template.Named("Tree"), c.Prefab);
        Assert.Equal(new Vector3(4, 5, 6), c.Offset);
    }
}
