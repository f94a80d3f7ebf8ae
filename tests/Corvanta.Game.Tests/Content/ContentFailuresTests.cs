using Corvanta.Engine.Core;
using Corvanta.Game.Content.Enemies;
using Corvanta.Game.Content.Fighters;
using Corvanta.Game.Content.Levels;
using Corvanta.Game.Content.Loading;
using Corvanta.Game.Content.Props;
using Corvanta.Game.Content.Scenes;
using Corvanta.Game.Content;
using Corvanta.Game.Scripts.Global;
using Corvanta.Game.Scripts.UI;

namespace Corvanta.Game.Tests.Content;

/// <summary>A content file that fails is reported once, where it is read, and blames nothing built on it.</summary>
public sealed class ContentFailuresTests : IDisposable
{
    private readonly World world = new(seed: 3);

    public ContentFailuresTests() => GameStatics.ResetForLaunch();

    public void Dispose() => world.Dispose();

    private string Errors() => string.Join(" | ", world.Log.Lines);

    [Theory]
    [InlineData(PropLoader.FileName, PropCatalog.ResourcePath)]
    [InlineData(EnemyLoader.FileName, EnemyCatalog.ResourcePath)]
    [InlineData(LevelLoader.FileName, LevelCatalog.ResourcePath)]
    [InlineData(FighterLoader.FileName, FighterRoster.ResourcePath)]
    [InlineData(GameSettingsFile.FileName, GameSettingsFile.ResourcePath)]
    [InlineData(EnemyNames.FileName, EnemyNames.ResourcePath)]
    public void A_failed_file_gives_one_error_line_however_many_scenes_want_it(string file, string resource)
    {
        // As if the file had failed to parse at start-up: no scene may read it again, and nothing
        // built on it may report an error of its own.
        ContentFailures.Of(world).Report(world, file, $"{file}: not valid JSON: test");

        GameBootstrap.Register(world);
        foreach (var scene in new[] { SparringScene.Name, PracticeScene.Name, UIManager.LevelSelectionSceneName, "Level01", SparringScene.Name })
        {
            if (world.Scenes.Find(scene) is null) continue;
            world.Scenes.Load(scene);
            for (var i = 0; i < 30; i++) world.Step(1f / 60);
        }

        Assert.True(world.Log.ErrorCount == 1, Errors());
        Assert.False(world.Resources.Contains(resource), $"{file} was read again");
    }

    [Fact]
    public void Without_the_props_the_enemies_still_load_and_drop_nothing()
    {
        ContentFailures.Of(world).Report(world, PropLoader.FileName, "content/props.json: not valid JSON: test");

        var (enemies, props) = EnemyContent.Register(world, ArenaEffects.Create());

        Assert.Null(props);
        Assert.NotNull(enemies);
        Assert.Contains(enemies.Enemies, e => e.Drop.Length > 0); // drops that name props of the missing file
        Assert.True(world.Log.ErrorCount == 1, Errors());
        // The career needs both, so it stays out, and the host can say why.
        Assert.Null(LevelContent.Catalog(world));
        Assert.Equal("its content failed to load (content/props.json; see the error above)", GameBootstrap.MissingSceneReason(world, "Level01"));
        Assert.Null(GameBootstrap.MissingSceneReason(world, "Levl01")); // not a level of the shipped file: a typing mistake
    }

    [Fact]
    public void A_load_that_failed_is_not_tried_again_and_an_unreadable_file_is_named()
    {
        var calls = 0;
        string Broken() { calls++; throw new ContentException("content/x.json: levels: missing"); }
        string Unreadable() => throw new UnauthorizedAccessException("Access denied");

        Assert.Null(ContentFailures.Load(world, "content/x.json", Broken));
        Assert.Null(ContentFailures.Load(world, "content/x.json", Broken));
        Assert.Null(ContentFailures.Load(world, "content/y.txt", Unreadable));

        Assert.Equal(1, calls);
        Assert.Equal(["content/x.json: levels: missing", "content/y.txt: cannot be read: Access denied"], world.Log.Lines.Where(l => l.StartsWith("content/")));
        Assert.Equal(["content/x.json", "content/y.txt"], ContentFailures.Of(world).Files);
        Assert.Equal("fine", ContentFailures.Load(world, "content/z.json", () => "fine"));
    }

    [Fact]
    public void Every_scene_of_the_game_is_known_as_taken_to_the_career()
    {
        // The shipped career takes none of the game's own names, and every level got its scene.
        GameBootstrap.Register(world);
        var career = LevelContent.Catalog(world)!;
        Assert.Equal(0, world.Log.ErrorCount);
        foreach (var own in GameBootstrap.OwnSceneNames) Assert.NotNull(world.Scenes.Find(own));
        foreach (var level in career.Levels) Assert.DoesNotContain(level.Scene, GameBootstrap.OwnSceneNames);
        Assert.Equal(career.Count + GameBootstrap.OwnSceneNames.Length, world.Scenes.Count);
    }
}
