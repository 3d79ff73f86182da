/*
 * Checks the catalogue of piece kinds, in which one PieceKind row carries a kind's assets and
 * behaviour. Some tests go over the real rows and the enum, looking for missing, doubled or
 * incomplete ones. Others make up a row for a number that the enum lacks, register a template
 * built from it, lay the piece on a drawn board and watch how the board treats it. Because the row
 * is not in the catalogue, whatever the board does with such a piece has to come from the row that
 * the piece was built from.
 */
using static EliminateModule.EliminateConstant;

namespace EliminateModule.Tests;

public class CatalogueTests
{
    /// <summary>
    /// One past 359, the last stored number. When the enum gains a member this must move up too, or
    /// the made-up kind becomes a real one.
    /// </summary>
    private const EliminateItemType NewKind = (EliminateItemType)360;

    /// <summary>
    /// The query keeps just the repeated types, so a failure prints which kinds are doubled.
    /// </summary>
    [Fact]
    public void NoKindHasTwoRows() =>
        Assert.Empty(PieceCatalogue.Kinds.CountBy(kind => kind.Type).Where(rows => rows.Value > 1).Select(rows => rows.Key));

    [Fact]
    public void EveryKindWithATemplateHasARowThatBuildsIt()
    {
        // The comparison is by template name, so a kind that shares another's template passes. The
        // appended empty name lets through kinds that have no template.
        var built = PieceCatalogue.Kinds.Select(kind => GetItemAssetName(kind.Type)).Append("").ToHashSet();
        Assert.DoesNotContain(Enum.GetValues<EliminateItemType>(), type => !built.Contains(GetItemAssetName(type)));
    }

    /// <summary>
    /// An empty result could also come from a check that finds nothing; the test of a new row
    /// without a needed column shows that it does find faults.
    /// </summary>
    [Fact]
    public void EveryRowGivesTheColumnsThatItsRulesNeed() => Assert.Empty(KindCheck.Faults());

    // A member that no family writes a row for is a kind that its maker has forgotten; one that is no piece has a marker's row.
    [Fact]
    public void EveryMemberOfTheEnumHasARow() =>
        Assert.Empty(Enum.GetValues<EliminateItemType>().Where(type => !PieceCatalogue.HasRow(type)));

    [Fact]
    public void AMarkerBuildsNothingAndIsNoKindOnTheBoard()
    {
        var markers = PieceCatalogue.AllRows.Where(row => row.IsMarker).Select(row => row.Type).ToList();
        // Assert.All passes on an empty list, so one known marker must be there for the next check
        // to mean anything.
        Assert.Contains(EliminateItemType.Letter2x4, markers);
        Assert.All(markers, type => Assert.Null(PieceCatalogue.Find(type)));
        Assert.DoesNotContain(PieceCatalogue.Kinds, kind => kind.IsMarker);
        // A marker still answers with an asset name, though Find gives no row for it.
        Assert.Equal("e_jellyb", GetItemAssetName(EliminateItemType.Letter2x4));
    }

    // The kind's behaviour is all in its row: nothing else in the board names the new number.
    [Theory]
    [InlineData(2, false, 1, 0)]
    [InlineData(1, false, 1, 1)]
    [InlineData(1, true, 0, 0)]
    public void ANewKindWithBehaviourIsOneRow(int lives, bool shielded, int livesLost, int deaths)
    {
        // Swapping a1 with a2 puts a red beside those on b2 and c2. The match fills row 2, and b3,
        // right under it, takes the hit.
        using var board = new TestBoard("r - -\ng r r\nb y b");
        var (lost, died, tapped) = (0, 0, 0);
        var pebble = new PieceKind(NewKind)
        {
            Lives = lives,
            Template = $"e_pebble_{lives}_{shielded}",
            Picture = "blockers/crate_{0}",
            StopsGrass = [true],
            MayBeHit = (piece, hit) => !shielded && piece.LivesAllow(hit),
            OnLifeLost = _ => lost++,
            OnDeath = _ => died++,
            OnTap = _ => tapped++,
        };
        // The catalogue does not hold this row, so the test registers the template itself and
        // makes the piece from it.
        var piece = Templates.Register(pebble.Template, root => PieceTemplates.BuildPiece(root, pebble)).Instantiate().Get<EliminateItem>()!;
        var cell = board["b3"];
        // The yellow drawn at b3 must leave the middle layer before the new piece takes its place.
        cell.GetMatchItem()!.ForceDestroy(-1, -1);
        cell.ReplaceItem(piece);

        board.Tap("b3");
        board.Swap("a1", "a2");

        // The tap counts once in each case, even for a shielded piece, so refusing a hit does not
        // stop taps.
        Assert.Equal((livesLost, deaths, 1), (lost, died, tapped));
        Assert.Equal(deaths == 0, piece.IsLiving && cell.GetMatchItem() == piece);
        // lifeIndex counts from 0: two lives less one leaves index 0, which is one life. A dead
        // piece counts as 0 without reading the index.
        Assert.Equal(lives - livesLost, piece.IsLiving ? piece.lifeIndex + 1 : 0);
    }

    // What the reactions make of a kind is its row's too: the lightning's strike, the hammer, what it throws as it dies, and where
    // missiles go for it.
    [Theory]
    [InlineData("struck", "struck")]
    [InlineData("never struck", "")]
    [InlineData("not hammered", "refused")]
    [InlineData("opened first", "opened, hit")]
    [InlineData("throws", "hit, thrown")]
    [InlineData("hit in each cell", "each cell")]
    [InlineData("goes down", "missile at a2")]
    public void TheReactionsJudgeANewKindByItsRow(string row, string outcome)
    {
        using var board = new TestBoard("r - -\ng r r\nb y b");
        // The callbacks and the branches below write here in the order in which things happen, so
        // the joined text checks order as well as outcome.
        List<string> seen = [];
        var kind = new PieceKind(NewKind)
        {
            Template = $"e_judged_{row}",
            Picture = "blockers/crate_{0}",
            OnLifeLost = _ => seen.Add("hit"),
            Lightning = row == "never struck" ? LightningStrike.Never : LightningStrike.Usual,
            MayBeHammered = row == "not hammered" ? PieceKind.NeverHammered : null,
            BeforeHammer = row == "opened first" ? (_, _) => seen.Add("opened") : null,
            Throws = row == "throws" ? (_, cells) => seen.Add(cells == board.Page.grids ? "thrown" : "thrown elsewhere") : null,
            EachCellHit = row == "hit in each cell" ? PieceKind.Always : null,
            FallPath = row == "goes down" ? FallPath.Always : FallPath.NotNeeded,
        };
        var piece = Templates.Register(kind.Template, root => PieceTemplates.BuildPiece(root, kind)).Instantiate().Get<EliminateItem>()!;
        // The falling case needs a cell below the piece, so it goes to a1 above a2. The others go
        // to b3, under the reds.
        var cell = board[row == "goes down" ? "a1" : "b3"];
        cell.GetMatchItem()!.ForceDestroy(-1, -1);
        cell.ReplaceItem(piece);

        if (row.Contains("struck"))
        {
            // The scan starts from the red at c2. Each bolt on the piece adds one entry, so a
            // second bolt would give "struck, struck" and fail.
            var struck = new LightningScan(board.Page, board["c2"].GetMatchItem()!).FindClusters().SelectMany(cluster => cluster);
            seen.AddRange(struck.Where(bolt => bolt.item == piece).Select(_ => "struck"));
        }
        else if (row == "hit in each cell")
        {
            seen.Add(EliminateRule.MultiGridLimitDestroyTimes(piece) ? "once" : "each cell");
        }
        else if (row == "goes down")
        {
            // The piece stands in a1, yet the answer is a2: with FallPath.Always the missile goes
            // for the cell beneath it.
            seen.Add($"missile at {board.NameOf(board.Manager.FindMostDestroyGrid(true, out _, EliminateItemType.Missle))}");
        }
        else if (!board.Manager.CanHammerHit(cell))
        {
            seen.Add("refused");
        }
        else
        {
            // Reached by the cases that open first or throw. The hammer itself writes nothing; the
            // row's callbacks do, giving "opened, hit" and "hit, thrown".
            board.UseBooster(PropType.Hammer, "b3");
        }

        Assert.Equal(outcome, string.Join(", ", seen));
    }

    // What the reactions and the cells ask of a kind comes from its row: a kind past the last number differs by that column alone.
    [Theory]
    [InlineData(nameof(PieceKind.LetsGrassIn))]
    [InlineData(nameof(Traits.KeepsDyeOff))]
    [InlineData(nameof(Traits.HidesFromColourBall))]
    [InlineData(nameof(Traits.KeepsCloudsOff))]
    [InlineData(nameof(PieceKind.BlastReaches))]
    [InlineData(nameof(PieceKind.SplitsInto))]
    public void WhatTheReactionsAskOfANewKindIsAColumnOfItsRow(string column) =>
        Assert.Equal((false, true), (ShowsColumn(column, given: false), ShowsColumn(column, given: true)));

    /// <summary>Puts a new kind that gives the column, or not, on a board, and tells whether the board behaves as the column says.</summary>
    private static bool ShowsColumn(string column, bool given)
    {
        // A fresh board for each call, so that the answers with and without the column cannot
        // affect each other. The coin is at b1, right above the red at b2 where the new piece
        // goes.
        using var board = new TestBoard("r x b\ng r r\nb y b\n\nx = Coin");
        // Both the column and the flag are in the name, because each test calls this twice and
        // needs a template for each row.
        var kind = new PieceKind(NewKind) { Template = $"e_asked_{column}_{given}", Picture = "blockers/crate_{0}" };
        var cell = board["b2"];
        switch (column)
        {
            case nameof(PieceKind.LetsGrassIn):
                Place(board, kind with { LetsGrassIn = [given] }, "b2");
                return cell.CanSpreadGrass();
            case nameof(Traits.KeepsDyeOff):
                cell.varyType = cell.GetMatchItem()!.itemType;
                // In Up2 the piece lies over the red, which stays in the middle layer as something
                // to dye; null means that no dye was put down.
                Place(board, kind with { Layer = EliminateLayer.Up2, Traits = given ? Traits.KeepsDyeOff : Traits.None }, "b2");
                return cell.DyeItem() is null;
            case nameof(Traits.HidesFromColourBall):
                var colour = cell.GetMatchItem()!.itemType;
                // Up3 also leaves the red in place, so null means that the ball was kept from a
                // colour that is really there.
                Place(board, kind with { Layer = EliminateLayer.Up3, Traits = given ? Traits.HidesFromColourBall : Traits.None }, "b2");
                return cell.TryExchangeShine(colour) is null;
            case nameof(Traits.KeepsCloudsOff):
                Place(board, kind with { Traits = given ? Traits.KeepsCloudsOff : Traits.None }, "b2");
                board.Manager.GenerateCoverGrass(board["a3"], -1);
                board.Host.Step();
                // The second half matters: clouds must have reached a2, or a b2 without cover
                // would prove nothing.
                return cell.GetTopCoverItem() is null && board["a2"].GetTopCoverItem() is { itemType: EliminateItemType.CoverGrass };
            case nameof(PieceKind.SplitsInto):
                // One Stacked entry leaves two shells, so the count to look for is 2. The drawing
                // has no shells of its own.
                var parcel = Place(board, kind with { SplitsInto = given ? [new(EliminateItemType.Shell, PieceSplit.Stacked)] : [] }, "b2");
                board.Manager.reactions!.ForceDestroyOneItem(parcel);
                board.Host.Run(3);
                return board.Count(EliminateItemType.Shell) == 2;
            default:
                // h and w are offsets from the piece. The coin at b1 is one step from b2, so it is
                // covered when the column is given, and no cell is when it is not.
                Place(board, kind with { BlastReaches = (h, w) => given && Math.Abs(h) + Math.Abs(w) <= 1 }, "b2");
                return board.Manager.reactions!.PropCoveredCoinCount() == 1;
        }
    }

    /// <summary>Builds a piece of the row and lays it in its layer of the cell; in the middle layer it takes the place of the piece there.</summary>
    private static EliminateItem Place(TestBoard board, PieceKind kind, string cell)
    {
        var piece = Templates.Register(kind.Template, root => PieceTemplates.BuildPiece(root, kind)).Instantiate().Get<EliminateItem>()!;
        if (kind.Layer == EliminateLayer.Middle)
        {
            // Callers pass b2, which holds a red; an empty middle layer would fail here.
            board[cell].GetMatchItem()!.ForceDestroy(-1, -1);
        }

        board[cell].ReplaceItem(piece);
        return piece;
    }

    // A kind past the last stored number stands for one that a maintainer has just added.
    [Theory]
    [InlineData("Template", "names no Template")]
    [InlineData("Flight", "names no Flight")]
    [InlineData("HitWeight", "gives no HitWeight")]
    public void ANewRowWithoutAColumnThatItNeedsIsAFault(string missing, string fault)
    {
        var complete = new PieceKind(NewKind)
        {
            Template = "e_new",
            Flight = "e_new_fly",
            TargetIcon = "middle/new/target_new",
            HitWeight = [20, 120],
            Flies = [EliminateFlyType.TargetNormal],
        };
        // The full row must be clean first, so that a fault found below can only come from the
        // column taken away.
        Assert.Empty(KindCheck.FaultsOf(complete));

        // The with expressions copy the row, so each case lacks exactly one column.
        var lacking = missing switch
        {
            "Template" => complete with { Template = "" },
            "Flight" => complete with { Flight = "" },
            _ => complete with { HitWeight = null },
        };
        // Looks for part of a line, so the fault may carry other words or stand among others.
        Assert.Contains(KindCheck.FaultsOf(lacking), line => line.Contains(fault));
    }

    // The bot's fixed list also tries the coconuts and the flower, whose swaps the board refuses; any other kind it tries must swap.
    [Fact]
    public void EveryKindThatTheBotSwapsCanBeSwapped()
    {
        var moved = PieceCatalogue.Kinds.Where(kind => kind.BotMoves).ToList();
        // Makes sure that the list holds a kind that does swap, since the next check looks only at
        // those that do not.
        Assert.Contains(moved, kind => kind.Type == EliminateItemType.Shell);
        // The order counts: the three are expected as the catalogue lists them, so moving their
        // rows changes this result.
        Assert.Equal(
            [EliminateItemType.Coconut1, EliminateItemType.Coconut2, EliminateItemType.Flower],
            moved.Where(kind => !kind.Traits.HasFlag(Traits.Swaps)).Select(kind => kind.Type));
    }

    [Fact]
    public void ARowNamesItsOwnAssetsAndOtherwiseTakesTheFixedNamesOfItsType()
    {
        // ByLives makes one row for each type named, and each row takes its template name from its
        // own type and not from ObstacleFive.
        var crates = new PieceKind(EliminateItemType.ObstacleFive).ByLives(EliminateItemType.ObstacleOne, EliminateItemType.ObstacleTwo);
        Assert.Equal(["e_ob1", "e_ob2"], crates.Select(row => row.Template));
        Assert.Equal([50, 150], crates.First().HitWeight!);

        var own = new PieceKind(EliminateItemType.Shell) { Template = "e_own", Sound = _ => (EliminateSoundType.Acorn, 0) };
        // Template was given and is kept; Flight was not, so it falls back to the name fixed for
        // Shell.
        Assert.Equal(("e_own", "e_shellfly"), (own.Template, own.Flight));
        Assert.Equal((EliminateSoundType.Acorn, 0), own.SoundOfHit(2));
        // The catalogue's row answers Shell3 for the same argument, so the Acorn above came from
        // the row's own Sound.
        Assert.Equal((EliminateSoundType.Shell3, 0), PieceCatalogue.Row(EliminateItemType.Shell).SoundOfHit(2));
        Assert.Equal("e_place", GetItemAssetName(EliminateItemType.TrainTail));
    }

    [Fact]
    public void EveryKindBuildsAndHasTheFlightThatItsRulesAskFor()
    {
        using var host = new TestHost();
        // There is no board here, so the templates must be registered before the loop looks them
        // up.
        Templates.RegisterAll(typeof(PieceCatalogue).Assembly);

        foreach (var kind in PieceCatalogue.Kinds)
        {
            foreach (string name in new[] { GetItemAssetName(kind.Type), GetFlyItemName(kind.Type), TargetPath(kind.Type) })
            {
                // A kind need not have all three assets, so a missing template is passed over;
                // what fails here is one that cannot be built.
                Templates.Find(name)?.Instantiate();
            }

            // A kind may count as another, and then the copy that flies is the other's, so the
            // flight is looked up by the first counted kind. Counts and Flies must not be empty
            // lists, as both are read at index 0.
            var counted = (kind.Counts ?? [kind.Type])[0];
            bool flies = kind.Flies[0] != EliminateFlyType.None && counted != EliminateItemType.None;
            Assert.True(!flies || Templates.Find(GetFlyItemName(counted)) != null, $"{kind.Type} has no flying copy.");
        }

        // Runs the host with everything built in it, which goes further than building alone.
        host.Step(2);
    }

    [Fact]
    public void ANewbornSpecialIsFreedByItsOwnClipEvenWhenItHasToFall()
    {
        using var board = new TestBoard("+");
        var bomb = EliminateItem.Take(board.Manager, EliminateItemType.Bomb);
        board["a1"].Born(bomb, EliminateLayer.Middle, true, true);
        // The birth holds the bomb, so it may not fall yet.
        Assert.False(bomb.CanFall());

        // The fall is started and ended by hand in the middle of the birth, as a single cell gives
        // the bomb nowhere to go. Half a second later it must be free, so a fall that cut the
        // birth short and left its hold on would show.
        bomb.StartFall(false);
        board.Host.Step();
        bomb.FinishFall(1);
        board.Host.Run(0.5f);

        Assert.True(bomb.CanFall());
        Assert.False(bomb.IsItemBusy());
        // The animator must also switch itself off within a second after that.
        board.Host.RunUntil(() => !bomb.animator!.animator.Enabled, seconds: 1);
    }
}
