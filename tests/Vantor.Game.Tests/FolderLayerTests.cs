namespace Vantor.Game.Tests;

/// <summary>
/// The game's folders are layers: a type may use the types of its own folder and of the folders below it, never
/// of a folder above. The map is read from the compiled game and its PDB, so it sees what the compiler sees.
/// </summary>
public sealed class FolderLayerTests
{
    /// <summary>
    /// The folders from the bottom up. The game side of the publisher's SDK sits below Core: it uses no other folder,
    /// and the runtime settings read their remote values through it.
    /// </summary>
    private static readonly string[] Layers =
    [
        "Publisher",
        "Core",
        "Profile",
        "Services",
        "Economy",
        "World",
        "Run",
        "UI",
        "Content",
        "Hosting",
    ];

    /// <summary>
    /// Uses that still climb a layer. Each is a debt to pay, not a licence: the test fails on any climb not listed
    /// here, and on an entry that no longer climbs, so this list only shrinks.
    /// </summary>
    private static readonly HashSet<string> KnownClimbs = [];

    private static readonly Lazy<FolderReferences> Map =
        new(() => FolderReferences.Read(typeof(GameHost).Assembly.Location, "Vantor.Game"));

    [Fact]
    public void Every_game_type_has_one_folder_and_every_folder_a_layer()
    {
        var map = Map.Value;
        Assert.Empty(map.SplitTypes.Select(s => $"{s.Key}: {string.Join(", ", s.Value)}"));
        var folders = map.FolderOfType.Values.Distinct().ToList();
        Assert.True(folders.All(Layers.Contains), "folders without a layer: " + string.Join(", ", folders.Where(f => !Layers.Contains(f))));
        Assert.True(Layers.All(folders.Contains), "layers without a folder: " + string.Join(", ", Layers.Where(f => !folders.Contains(f))));

        // Types without method bodies (an interface, an enum) are placed too.
        Assert.Equal("Core", map.FolderOfType["VantorCore.ICloudKeyValueStore"]);
        Assert.Equal("Core", map.FolderOfType["Skins.SkinUnlockType"]);
        Assert.Equal("Hosting", map.FolderOfType["Vantor.GameHost"]);
    }

    [Theory]
    [InlineData("PlayerControl.AbilityButton", "UI.CustomButton")] // base type
    [InlineData("RuntimeSettings.SkinSettings", "Skins.Skin")] // generic argument of a field's type
    [InlineData("Skins.Skin", "RuntimeSettings.Settings")] // a static property read in a method body only
    [InlineData("FirebaseModules.FirebaseManager", "VantorCore.NativeServices")] // inside an iterator's state machine
    public void The_map_sees_every_kind_of_use(string from, string to)
    {
        Assert.Contains((from, to), Map.Value.References);
    }

    [Fact]
    public void No_type_uses_a_folder_above_its_own()
    {
        var rank = Layers.Select((folder, i) => (folder, i)).ToDictionary(p => p.folder, p => p.i);
        var climbs = Map.Value.CrossFolder
            .Where(c => rank[c.To] > rank[c.From])
            .ToDictionary(c => $"{c.FromType} -> {c.ToType}", c => $"{c.From} -> {c.To}: {c.FromType} -> {c.ToType}");

        var unlisted = climbs.Where(c => !KnownClimbs.Contains(c.Key)).Select(c => c.Value).Order().ToList();
        Assert.True(unlisted.Count == 0, "uses that climb a layer:\n" + string.Join("\n", unlisted));
        var stale = KnownClimbs.Where(k => !climbs.ContainsKey(k)).Order().ToList();
        Assert.True(stale.Count == 0, "listed climbs that are gone (remove them):\n" + string.Join("\n", stale));
    }
}
