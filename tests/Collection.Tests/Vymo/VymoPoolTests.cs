using Engine;
using GameFrame;
using Proj_vymo;
using Proj_vymo.Battle;
using Proj_vymo.Config;
using Proj_vymo.Opponents;

namespace Collection.Tests.Vymo;

/// <summary>A level's pools are filled while it opens, to what its play can need: played to its end, it adds to none.</summary>
public sealed class VymoPoolTests : IDisposable
{
    private readonly CollectionWorld world = new();

    public void Dispose() => world.Dispose();

    private static readonly int[] EffectIds = [104, 105, 106, 107, 204, 205, 206, 302, 306];

    /// <summary>The soldier records, the models by entity, the effects by id and the boss's stones.</summary>
    private static string Pools()
    {
        var effects = GameFrameEntry.GetModule<EffectModule>();
        var models = LoadTemplateControl.I.CacheObjectDic.OrderBy(p => p.Key).Select(p => $"{p.Key}:{p.Value.Count}");
        // Kept or on show: the instances of each id.
        var kept = EffectIds.Select(id => $"{id}:{effects.KeptCount(id) + effects.Running.Values.Count(e => e.Config.id == id)}");
        var stones = LevelControl.I.curBoss is Boss { tran_bulletRoot: { } root } ? root.Children.Count(c => c.GameObject.GetComponent<Stone>() is not null) : 0;
        return $"ships {LevelControl.I.ShipEntityList.Count}; models {string.Join(",", models)}; effects {string.Join(",", kept)}; stones {stones}";
    }

    [Theory]
    [InlineData(4)]
    [InlineData(20)]
    public void ALevelPlayedToItsEndTakesEverythingFromThePoolsFilledAsItOpened(int level)
    {
        world.Host.FrameTime = 1f / 30f;
        world.EnterVymo();
        LevelControl.I.CurLevel = level;
        LevelControl.I.SetPlaySate(Constant.PlayStateEnum.StartUI, false);
        world.WaitForStartScreen();
        world.StartLevel();
        // The boss's stones come once its skills are read, as play begins.
        world.Host.RunUntil(() => LevelControl.I.PlaySate == Constant.PlayStateEnum.Running, 600);
        world.Host.RunFrames(10);
        var opened = Pools();
        Assert.True(LevelControl.I.ShipEntityList.Count > 0, opened);

        Assert.True(VymoBot.PlayToEnd(world, 30 * 60 * 8, 20), $"the bot did not win level {level}");
        // The last shows end on their own.
        world.Host.RunFrames(90);
        Assert.Equal(opened, Pools());
    }
}
