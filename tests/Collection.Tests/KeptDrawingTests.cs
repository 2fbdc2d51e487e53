using Collection.Tests.Kelpo;
using Engine;
using Proj_kelpo.Fight;
using Proj_kelpo.Level;
using Proj_kelpo.UI;
using Proj_kelpo.UI.MainMenu;

namespace Collection.Tests;

/// <summary>A game's screens draw from kept drawings exactly what a fresh walk of their canvases draws, frame by frame.</summary>
public sealed class KeptDrawingTests
{
    /// <summary>Draws each frame as the host does, then afresh with nothing kept, and notes the frames that differ.</summary>
    private sealed class SameAsFresh(RecordingRenderer inner) : IRenderer
    {
        public List<string> Differences { get; } = [];

        public int Frames { get; private set; }

        public void Render(World world)
        {
            inner.Render(world);
            var fresh = new RecordingDrawList(world.ScreenWidth, world.ScreenHeight);
            UIRenderer.KeepsDrawings = false;
            try
            {
                ScreenDrawing.DrawAll(world, fresh);
            }
            finally
            {
                UIRenderer.KeepsDrawings = true;
            }
            Frames++;
            var kept = Lines(inner.LastFrame);
            var walked = Lines(fresh);
            if (!kept.SequenceEqual(walked) && Differences.Count < 5)
            {
                var at = Enumerable.Range(0, Math.Min(kept.Count, walked.Count)).FirstOrDefault(i => kept[i] != walked[i]);
                Differences.Add($"frame {Frames}, call {at}: kept '{kept.ElementAtOrDefault(at)}', walked '{walked.ElementAtOrDefault(at)}'");
            }
        }

        // Drawn characters point into each list's own store: compare what was drawn, where and in which colour.
        private static List<string> Lines(RecordingDrawList list) => list.Items.Select(static d => $"{d} {d.Rect} {d.Color}").ToList();
    }

    [Fact]
    public void AKelpoLevelFromHomeToItsEndDrawsTheSameKeptAsWalked()
    {
        using var world = new CollectionWorld();
        var check = new SameAsFresh(world.Host.Renderer);
        world.Host.World.Renderer = check;
        world.EnterFresh();
        GameUI.BuyGold(CharacterType.MovableAttacker);
        GameUI.Current!.btnStart_Click();
        Assert.True(world.Host.RunUntil(static () => GameStateControl.I.gameState is GameState.Victory or GameState.Fail, 60 * 180), "the fight never ended");
        world.Host.RunUntil(static () => ((LevelEndUI?)VictoryUI.Current ?? FailUI.Current) is { IsOpened: true }, 300, "the level's end screen");
        world.Host.RunFrames(120);

        Assert.True(check.Frames > 300, $"only {check.Frames} frames were drawn");
        Assert.Empty(check.Differences);
    }
}
