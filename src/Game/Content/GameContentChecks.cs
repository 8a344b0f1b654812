using Engine.Core;

/// <summary>
/// The one set of content rules the game relies on: the fighter's handle count, the registered
/// scenes, the label counts of the body and leg art, the weapon part templates. The game's loader
/// and <c>content check</c> both run these, so nothing passes the check that the game refuses.
/// </summary>
public static class GameContentChecks
{
    /// <summary>The game's rules, with the scenes registered in <paramref name="scenes"/>.</summary>
    public static ContentChecks For(SceneManager scenes) => new()
    {
        HandleCount = FighterHandles.Count,
        SceneExists = scenes.IsRegistered,
        BodyLabels = OutfitArt.BodyCategories.Length,
        PantsLabels = OutfitArt.LegCategories.Length,
        WeaponPartExists = name => Array.IndexOf(WeaponCatalogue.All, name) >= 0,
    };

    /// <summary>The game's rules with the game's own scene list, for tools that run no game.</summary>
    public static ContentChecks ForTools()
    {
        var previous = GameLoop.CurrentOrNull;
        try
        {
            var loop = new GameLoop(0, log: new Log(console: false));
            SceneCatalog.RegisterAll(loop.Scenes);
            return For(loop.Scenes);
        }
        finally
        {
            previous?.MakeCurrent();
        }
    }
}
