/*
 * Runs the tower's last attack as one coroutine, which Charge starts when no charges are left.
 * Light makes each bolt and records it in two lists: the struck pieces, which keep a piece from
 * being lit again by a later level, and the lines, whose texture Stream scrolls. The struck cells
 * are hit only after the last level and a closing delay, all in one pass, and then the tower
 * destroys itself.
 */
using System.Collections;
using static EliminateModule.EliminateConstant;

namespace EliminateModule;

// The strike: one bolt to the nearest piece of every cluster, then from piece to piece, level by level.
public sealed partial class EliminateChargeLightning
{
    private const float BoltOffsetRange = 10;

    /// <summary>Each bolt is one copy of every one of these lines.</summary>
    public Node[] lightningEffectGOs = [];
    public Node lightningShineEffectGO = null!;
    public Node lightningFrom = null!;

    /// <summary>Repeats of a bolt's texture for each unit of its length.</summary>
    public float lightningEffectLengthScale = 1 / 15f;
    /// <summary>
    /// In levels a second: at 1 and without acceleration, a level takes one second however long its
    /// bolts are.
    /// </summary>
    public float lightningOneLevelSpeed = 1;
    public float lightningOneLevelSpeedAccelerate;
    public float lightningStreamSpeed = 1;
    public float lightningEndDelay = 1;

    /// <summary>In the order in which they were lit.</summary>
    private readonly List<LightningItem> lightedItemSet = [];
    private readonly List<LineRenderer> wholeLightningEffectList = [];

    private IEnumerator Lightning()
    {
        if (manager.GetCurrentPage() is not { } page)
        {
            yield break;
        }

        var source = lightningFrom.Position;
        // A cluster must hold at least one piece, as MinBy gives null for none. Without clusters
        // the loop is skipped, but the delay and the tower's own destruction still follow.
        var currentLevelLightningItemList = new LightningScan(page, controller).FindClusters()
            .ConvertAll(cluster => Light(cluster.MinBy(struck => Paths.PlaneDistance(struck.item.Node.Position, source))!, source));
        // Set once for the whole strike, so the acceleration carries over from level to level.
        float lightningCurrentSpreadSpeed = lightningOneLevelSpeed;
        while (currentLevelLightningItemList.Count > 0)
        {
            for (float oneLevelSpreadRate = 0; oneLevelSpreadRate < 1;)
            {
                DrawLevel(currentLevelLightningItemList, oneLevelSpreadRate);
                yield return null;
                oneLevelSpreadRate += Time.Delta * lightningCurrentSpreadSpeed;
                lightningCurrentSpreadSpeed += Time.Delta * lightningOneLevelSpeedAccelerate;
            }

            // The loop ends on a rate of 1 or more that it has not drawn, so this brings the bolts
            // to their exact full length.
            DrawLevel(currentLevelLightningItemList, 1);
            currentLevelLightningItemList.ForEach(Arrive);
            yield return null;
            currentLevelLightningItemList = NextLevel(currentLevelLightningItemList);
        }

        foreach (float _ in Frames.Over(lightningEndDelay))
        {
            Stream();
            yield return null;
        }

        lightedItemSet.ForEach(Discharge);
        manager.ShowBaseParticle(PARTICLE_CHARGE_LIGHT_BODY, controller.Node.Position);
        manager.FreshTarget(EliminateItemType.ChargeLightning, -1, false);
        controller.ForceDestroy(-1, -1);
    }

    // The links form a tree, so no piece is reached twice within one level.
    private List<LightningItem> NextLevel(List<LightningItem> level) =>
    [
        .. level.SelectMany(lit => lit.neighborSet.Except(lightedItemSet).ToList().Select(next => Light(next, lit.lightningEndPosition))),
    ];

    /// <summary>
    /// Expects a piece that is not yet in the list. The lines are turned towards the piece here, so
    /// DrawLevel only has to stretch them along their own Y axis.
    /// </summary>
    private LightningItem Light(LightningItem struck, Vector3 start)
    {
        lightedItemSet.Add(struck);
        var way = struck.lightningEndPosition - start;
        struck.lightningStartToEndLength = way.XY().Length();
        var offset = new Vector2(EliminateRandom.Range(0, BoltOffsetRange), 0);
        struck.lightningEffectRenderers = Array.ConvertAll(lightningEffectGOs, template =>
        {
            var line = CopyEffect(template, start).Require<LineRenderer>();
            line.Node.LocalAngle = Paths.Heading(way);
            // Each line gets its own material, since Stream moves the offset line by line; the
            // random start is shared within a bolt.
            line.Material = new Material { MainOffset = offset };
            return line;
        });
        wholeLightningEffectList.AddRange(struck.lightningEffectRenderers);
        return struck;
    }

    private void DrawLevel(List<LightningItem> level, float rate)
    {
        foreach (var struck in level)
        {
            float length = struck.lightningStartToEndLength * rate;
            foreach (var line in struck.lightningEffectRenderers)
            {
                line.Points[1] = new Vector3(0, length, 0);
                // Repeats grow with the length, so the texture is not stretched: at 1/15, a length
                // of 30 gives 2.
                line.TextureRepeats = length * lightningEffectLengthScale;
            }
        }

        Stream();
    }

    private void Stream()
    {
        wholeLightningEffectList.ForEach(line => line.Material!.MainOffset += new Vector2(Time.Delta * lightningStreamSpeed, 0));
        // Raised again on each call, because IsReacting takes the flag when it asks.
        isLightning.Raise();
    }

    private void Arrive(LightningItem struck)
    {
        struck.lightningShineEffectGO = CopyEffect(lightningShineEffectGO, struck.lightningEndPosition);
        if (struck.item.IsPresent)
        {
            struck.item.LightningStart();
        }
    }

    private void Discharge(LightningItem struck)
    {
        Array.ForEach(struck.lightningEffectRenderers, line => line.Node.Destroy());
        struck.lightningShineEffectGO?.Destroy();
        if (struck.item.IsPresent)
        {
            struck.item.LightningEnd();
        }

        // Goes by the recorded cell, so the hit lands even when the piece has gone since it was
        // struck.
        manager.DestroyOneGridOneLife(struck.destroyGrid, EliminateItemType.Bomb, -1, false);
    }
}
