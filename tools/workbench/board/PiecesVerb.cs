/*
 * Draws a catalogue of pieces as numbered PNG pages of 7 by 10 slots. Draw registers the
 * templates, lists the distinct looks of the kinds and cuts the list into pages, each built in a
 * TestHost of its own. Show fills one slot with a piece at a given life and a caption below it.
 */
using System.CommandLine;
using EliminateModule;

namespace Brightmoor.Workbench;

/// <summary>Pictures of every kind of piece at every life, built from the templates that the board uses.</summary>
public sealed class PiecesVerb : IVerb
{
    private const int Columns = 7;
    private const int Rows = 10;
    private const int SlotPixels = 150;
    private const float Slot = 1.1f;
    private const float LargestPiece = 0.85f;
    private const float CaptionSize = 0.1f;

    public Command Build()
    {
        var folder = new Argument<string>("folder") { Description = "Where pieces-N.png go." };
        var command = new Command("pieces", "Draws every kind of piece at every life.") { folder };
        command.SetAction(line => Draw(line.GetRequiredValue(folder)));
        return command;
    }

    public static void Draw(string folder)
    {
        Directory.CreateDirectory(folder);
        Templates.RegisterAll(typeof(PieceCatalogue).Assembly);
        // A kind with 3 lives gives lives 2, 1 and 0, in that order. Looks that share parts,
        // picture and life are drawn once; the type's name stands in for a missing picture, so
        // that such kinds are not merged with each other.
        var looks = PieceCatalogue.Kinds
            .Where(kind => EliminateConstant.GetItemAssetName(kind.Type) != "")
            .Where(kind => kind is not { Picture: null, Parts: null, Pose: null })
            .SelectMany(kind => Enumerable.Range(0, kind.Lives).Reverse().Select(life => (Kind: kind, Life: life)))
            .DistinctBy(look => (look.Kind.Parts, look.Kind.PictureAt(look.Life + 1) ?? look.Kind.Type.ToString(), look.Life));
        foreach (var (page, entries) in looks.Chunk(Columns * Rows).Index())
        {
            using var host = new TestHost(width: Columns * SlotPixels, height: Rows * SlotPixels);
            // Ten rows of 1.1 are 11 units high, and Size is half of that, 5.5. The image has the
            // proportions of the grid, so the columns fit as well.
            new Node("camera").Add(new Camera { Size = Rows * Slot / 2, Background = Palette.Navy.Light });
            foreach (var (i, (kind, life)) in entries.Index())
            {
                // Slots fill from the top left, row by row, around the origin. Entry 0 lies at
                // (-3.3, 4.95) and entry 8, in column 1 of row 1, at (-2.2, 3.85).
                var centre = new Vector3(i % Columns - (Columns - 1) / 2f, (Rows - 1) / 2f - i / Columns, 0) * Slot;
                Show(kind, life, new Node("slot") { Position = centre });
            }

            host.Step();
            host.Shot(Path.Combine(folder, $"pieces-{page + 1}.png"));
        }
    }

    private static void Show(PieceKind kind, int life, Node slot)
    {
        var piece = Node.Build("piece", slot, root => PieceTemplates.BuildPiece(root, kind)).Require<EliminateItem>();
        piece.LifeIndex = life;
        piece.ChangeLifeShowGO(life, isLoopDestroy: false);
        kind.Pose?.Invoke(piece.Node.Find("wave/show")!, life);
        // Measured once the life and pose are set, and by the largest single sprite. Without
        // sprites the result is 0, which leaves the scale below at 1.
        float side = piece.Node.GetAllInChildren<SpriteRenderer>()
            .Select(part => MathF.Max(part.Size.X, part.Size.Y)).DefaultIfEmpty().Max();
        // Only shrinks: a side of 1.7 gives a scale of 0.5, while one of 0.85 or less keeps 1.
        piece.Node.SetScale(LargestPiece / MathF.Max(side, LargestPiece));

        var caption = slot.Child("caption", 0, -Slot / 2 + CaptionSize * 0.7f);
        // The label is laid out in pixels, so this scale undoes the factor in its size and font,
        // and the box stays 1.1 by 0.2 units.
        caption.SetScale(1 / Sprite.ReferencePixelsPerUnit);
        caption.Rect.Size = new Vector2(Slot, CaptionSize * 2) * Sprite.ReferencePixelsPerUnit;
        caption.Add(new Label
        {
            Text = kind.Lives > 1 ? $"{kind.Type} ({life + 1})" : kind.Type.ToString(),
            FontSize = CaptionSize * Sprite.ReferencePixelsPerUnit,
            BestFit = true,
            Color = Color.White,
        });
    }
}
