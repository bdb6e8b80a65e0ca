/*
 * Checks DataStore, which keeps typed settings on top of the device store T.Store. A key has one
 * type and a default; a setter of another type or an unlisted key changes nothing. Tests build the
 * component with Create and compare what it returns with what T.Store holds. A restart is imitated
 * by destroying the component and building another on the same device store.
 */
using Engine.Core;
using Game.Tests.Support;

namespace Game.Tests.Core;

public class DataStoreTests : GameTestBase
{
    /// <summary>
    /// Defaults are given as text whatever their type, so a true Bool is "1". A new array is made
    /// per call, which lets a test replace an entry without touching the others.
    /// </summary>
    private static DataStoreData[] Defaults() => new[]
    {
        new DataStoreData("active_language", DataStoreData.ValueType.String, "none-set"),
        new DataStoreData("vibration", DataStoreData.ValueType.Bool, "1"),
        new DataStoreData("firstinstalldatetime", DataStoreData.ValueType.Int, "-1"),
        new DataStoreData("consecutivedays", DataStoreData.ValueType.Int, "0"),
        new DataStoreData("volume", DataStoreData.ValueType.Float, "0.75"),
    };

    /// <summary>
    /// The defaults are assigned after AddComponent and still take effect, because World.Build runs
    /// Awake after this delegate has returned.
    /// </summary>
    private DataStore Create(DataStoreData[]? defaults = null) => World.Build(() =>
    {
        var store = new GameObject("DataStore").AddComponent<DataStore>();
        store._defaultData = defaults ?? Defaults();
        return store;
    });

    /// <summary>
    /// The old component is gone before the new one is built, so values that survive can come just
    /// from the device store.
    /// </summary>
    private static void Recreate(ref DataStore store, Func<DataStore> create)
    {
        EngineObject.DestroyImmediate(store.GameObject);
        store = create();
    }

    /// <summary>
    /// Attribute arguments must be constants, so a row names its setter by this enum and passes the
    /// value as text.
    /// </summary>
    public enum Op { SetInt, SetBool, SetString }

    /// <summary>
    /// A getter of the wrong type answers -1, -1, null or false. Setting "consecutivedays" to 7
    /// therefore reads as 7 by GetInt and as those fallbacks by the other three.
    /// </summary>
    [Theory]
    // key, setter, value, then what each getter reads afterwards
    [InlineData("consecutivedays", Op.SetInt, "7", 7, -1f, null, false)]
    [InlineData("vibration", Op.SetBool, "0", -1, -1f, null, false)]
    [InlineData("vibration", Op.SetBool, "1", -1, -1f, null, true)]
    [InlineData("active_language", Op.SetString, "de", -1, -1f, "de", false)]
    // The wrong setter changes nothing.
    [InlineData("vibration", Op.SetInt, "0", -1, -1f, null, true)]
    [InlineData("consecutivedays", Op.SetString, "9", 0, -1f, null, false)]
    [InlineData("active_language", Op.SetBool, "1", -1, -1f, "none-set", false)]
    // Keys that are not listed can be neither written nor read.
    [InlineData("unknown", Op.SetInt, "5", -1, -1f, null, false)]
    [InlineData("unknown", Op.SetString, "x", -1, -1f, null, false)]
    public void TypedSettersAndGettersFollowTheKeysType(string key, Op op, string value, int asInt, float asFloat, string? asString, bool asBool)
    {
        var store = Create();
        switch (op)
        {
            case Op.SetInt: store.SetInt(key, int.Parse(value)); break;
            case Op.SetBool: store.SetBool(key, value == "1"); break;
            default: store.SetString(key, value); break;
        }
        Assert.Equal(asInt, store.GetInt(key));
        Assert.Equal(asFloat, store.GetFloat(key));
        Assert.Equal(asString, store.GetString(key));
        Assert.Equal(asBool, store.GetBool(key));
        Assert.False(T.Store.HasKey("unknown"));
    }

    [Fact]
    public void WritesGoStraightToTheDeviceStoreAndSurviveTheNextStart()
    {
        var store = Create();
        Assert.Equal(0.75f, store.GetFloat("volume"));
        // Creating the store has already written the defaults to the device, with true as 1. The
        // fallback of -5 would show a key that was never written.
        Assert.Equal(1, T.Store.GetInt("vibration", -5));
        Assert.Equal("none-set", T.Store.GetString("active_language"));

        store.SetInt("consecutivedays", 4);
        store.SetBool("vibration", false);
        store.SetString("active_language", "fr-FR");
        Assert.Equal(4, T.Store.GetInt("consecutivedays"));
        Assert.Equal(0, T.Store.GetInt("vibration", -5));

        Recreate(ref store, () => Create());
        Assert.Equal(4, store.GetInt("consecutivedays"));
        Assert.False(store.GetBool("vibration"));
        Assert.Equal("fr-FR", store.GetString("active_language"));
    }

    [Fact]
    public void AnEmptyDefaultDisablesOnlyItsOwnKeyAndIsReported()
    {
        var defaults = Defaults();
        // Index 1 is the vibration entry, so its usable default is replaced by an empty one.
        defaults[1] = new DataStoreData("vibration", DataStoreData.ValueType.Bool, "");
        var store = Create(defaults);

        store.SetBool("vibration", true);
        Assert.False(store.GetBool("vibration"));
        Assert.False(T.Store.HasKey("vibration"));
        // -1 is also GetInt's answer for a key it can't read, so the 0 of "consecutivedays" is the
        // stronger sign that the other keys still load.
        Assert.Equal(-1, store.GetInt("firstinstalldatetime"));
        Assert.Equal(0, store.GetInt("consecutivedays"));
        Assert.Contains(T.Logs.Errors, e => e.Message.Contains("\"vibration\""));
    }

    [Fact]
    public void ResetDataWipesTheWholeDeviceStoreAndReloadsTheDefaults()
    {
        var store = Create();
        store.SetInt("consecutivedays", 12);
        T.Store.SetString("SaveFile", "{}");

        // The wipe reaches keys that DataStore doesn't own, such as the save. The defaults are
        // then written again, or the last check would read -5.
        store.ResetData();

        Assert.False(T.Store.HasKey("SaveFile"));
        Assert.Equal(0, store.GetInt("consecutivedays"));
        Assert.Equal(0, T.Store.GetInt("consecutivedays", -5));
    }

    [Fact]
    public void ResetStringToDefaultTakesTheLastDefaultOrTheEmptyText()
    {
        var store = Create();
        store.SetString("active_language", "it");
        Assert.Equal("none-set", store.ResetStringToDefault("active_language"));
        Assert.Equal("none-set", store.GetString("active_language"));
        // An unlisted key gives the empty text here, whereas GetString gives null for it.
        Assert.Equal("", store.ResetStringToDefault("unknown"));
    }

    [Fact]
    public void DuplicateKeysFailWhenTheStoreIsCreated()
    {
        var defaults = Defaults().Append(new DataStoreData("vibration", DataStoreData.ValueType.Bool, "0")).ToArray();
        // The duplicate doesn't throw to the caller: the failure happens in Awake and is logged,
        // so the test looks for it in the log.
        Create(defaults);
        Assert.Contains(T.Logs.Errors, e => e.Message.Contains("Awake of DataStore") && e.Message.Contains("vibration"));
    }
}
