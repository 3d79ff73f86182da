/*
 * Checks that the effects and sounds which the board names in code exist as assets, and that shown
 * effects run their course. Names come from the constants and the enum themselves, so a new one is
 * covered without a change here.
 */
namespace EliminateModule.Tests;

public sealed class EffectCatalogueTests
{
    [Fact]
    public void EveryNamedEffectIsBuiltFromRealSpritesAndThoseThatEndByThemselvesDo()
    {
        using var board = new TestBoard("gyb\nrbr\nyrg");
        // The prefix alone selects the constants, so a constant with this prefix has to be a
        // static string.
        var names = typeof(EliminateConstant).GetFields().Where(field => field.Name.StartsWith("PARTICLE_"))
            .Select(field => (string)field.GetValue(null)!);
        Assert.DoesNotContain(names, name => Templates.Find(name) is null);

        var shown = names.Select(name => board.Manager.ShowBaseParticle(name, Vector3.Zero)).OfType<EliminateParticle>().ToList();
        var sprites = shown.SelectMany(effect => effect.Node.GetAllInChildren<Particles>(true)).SelectMany(emitter => emitter.Look.Sprites);
        Assert.DoesNotContain(sprites, sprite => Assets.Find<Sprite>(sprite) is null);
        board.Host.Step(2);
        // Without this check the last assertion would also pass if no effect had ever started.
        Assert.Contains(shown, effect => effect.Node.Active);
        board.Host.Run(4);
        Assert.Empty(shown.Where(effect => effect.Node.Active).Select(effect => effect.Node.Name));
    }

    [Fact]
    public void ALinesHalvesKeepPaceWithItsHitsAndStartAfreshWhenReused()
    {
        using var board = new TestBoard("gyb\nrbr\nyrg");
        for (var use = 0; use < 2; use++)
        {
            var line = board.Manager.ShowBaseParticle(EliminateConstant.PARTICLE_LINE_HORIZON, Vector3.Zero, null, float.MaxValue, 1)!;
            board.Host.Step(2);
            Assert.True(line.oppositeTransform!.Active);
            // Two steps of a sixtieth are already played, so the line now stands at the fourth
            // hit's delay and should be about four cells out.
            board.Host.Run(EliminateReact.LineDelays(isHorizon: true)[3] - 2 / 60f);
            Assert.InRange(line.forwardTransform!.Position.X / EliminateConstant.GRID_SIDE_SIZE, 3.4f, 4.6f);
            Assert.False(line.oppositeTransform.Active);
            // The first line has to end before the second pass can take it up again.
            board.Host.Run(2);
        }
    }

    [Fact]
    public void EveryBoardSoundHasAClip() => Assert.DoesNotContain(
        Enum.GetValues<EliminateSoundType>().Except([EliminateSoundType.None, EliminateSoundType.Background]),
        type => Assets.Find<AudioClip>($"sound/board/{type}") is null);
}
