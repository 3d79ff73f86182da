using static EliminateModule.EliminateConstant;

namespace EliminateModule.Tests;

public class CatalogueTests
{
    [Fact]
    public void No_kind_has_two_rows() =>
        Assert.Empty(PieceCatalogue.Kinds.CountBy(kind => kind.Type).Where(rows => rows.Value > 1).Select(rows => rows.Key));

    [Fact]
    public void Every_kind_with_a_template_has_a_row_that_builds_it()
    {
        var built = PieceCatalogue.Kinds.Select(kind => GetItemAssetName(kind.Type)).Append("").ToHashSet();
        Assert.DoesNotContain(Enum.GetValues<EliminateItemType>(), type => !built.Contains(GetItemAssetName(type)));
    }

    [Fact]
    public void Every_kind_builds_and_has_the_flight_that_its_rules_ask_for()
    {
        using var host = new TestHost();
        Templates.RegisterAll(typeof(PieceCatalogue).Assembly);

        foreach (var kind in PieceCatalogue.Kinds)
        {
            foreach (string name in new[] { GetItemAssetName(kind.Type), GetFlyItemName(kind.Type), TargetPath(kind.Type) })
            {
                Templates.Find(name)?.Instantiate();
            }

            var counted = (kind.Counts ?? [kind.Type])[0];
            bool flies = kind.Flies[0] != EliminateFlyType.None && counted != EliminateItemType.None;
            Assert.True(!flies || Templates.Find(GetFlyItemName(counted)) != null, $"{kind.Type} has no flying copy.");
        }

        host.Step(2);
    }

    [Fact]
    public void A_newborn_special_is_freed_by_its_own_clip_even_when_it_has_to_fall()
    {
        using var board = new TestBoard("+");
        var bomb = EliminateItem.Take(board.Manager, EliminateItemType.Bomb);
        board["a1"].Born(bomb, EliminateLayer.Middle, true, true);
        Assert.False(bomb.CanFall());

        bomb.StartFall(false);
        board.Host.Step();
        bomb.FinishFall(1);
        board.Host.Run(0.5f);

        Assert.True(bomb.CanFall());
        Assert.False(bomb.IsItemBusy());
        board.Host.RunUntil(() => !bomb.animator!.animator.Enabled, seconds: 1);
    }
}
