namespace EliminateModule;

/// <summary>
/// Shows a region flowing into one cell from its neighbours, or draining out of it. Each way of flowing is an animator state.
/// </summary>
public sealed class EliminateLiquidAnimation : Component
{
    /// <summary>
    /// The ways of flowing, by the neighbours that belong to the region. A name gives the direction of the flow, "fill" for three
    /// or four sides, then flags for the diagonals beside the source. Diagonal neighbours alone have no piece.
    /// </summary>
    public static readonly (string Name, int[] Masks)[] Pieces =
    [
        ("single", [0]),
        ("up_l0_r0", [2, 10, 34, 42, 66, 98, 106, 130, 170, 258, 266, 322]),
        ("up_l0_r1", [3, 35, 67, 99, 131, 163, 195, 227, 259, 291, 323, 355, 387]),
        ("up_l1_r0", [6, 14, 70, 78, 134, 142, 198, 262, 270, 326, 334, 390, 398]),
        ("up_l1_r1", [7, 71, 135, 199, 263, 327, 391, 455]),
        ("down_l0_r0", [128, 129, 132, 133, 136, 140, 160, 161, 168]),
        ("down_l0_r1", [192, 193, 194, 196, 197, 224, 225, 226]),
        ("down_l1_r0", [384, 385, 386, 388, 389, 392, 394, 396, 397]),
        ("down_l1_r1", [448, 449, 450, 451, 452, 453, 454]),
        ("left_u0_d0", [8, 12, 33, 40, 138, 264, 268]),
        ("left_u0_d1", [9, 13, 41, 45, 137, 141, 169, 265, 269, 393]),
        ("left_u1_d0", [72, 74, 76, 104, 108, 328, 330, 332]),
        ("left_u1_d1", [73, 77, 105, 109, 329, 333, 361]),
        ("right_u0_d0", [32, 96, 97, 162]),
        ("right_u0_d1", [36, 37, 44, 100, 101, 164, 165, 172, 173, 228, 229]),
        ("right_u1_d0", [288, 289, 290, 296, 297, 298, 352, 353, 354, 360, 362]),
        ("right_u1_d1", [292, 293, 300, 301, 356, 357, 364, 365]),
        ("up_left_u0_l0", [11, 43, 139, 171, 267, 299, 395, 427]),
        ("up_left_u0_l1", [15, 143, 271, 399]),
        ("up_left_u1_l0", [75, 107, 331, 363]),
        ("up_left_u1_l1", [79, 335]),
        ("up_right_u0_r0", [38, 46, 102, 110, 166, 174, 230, 238]),
        ("up_right_u0_r1", [39, 103, 167, 231]),
        ("up_right_u1_r0", [294, 302, 358, 366]),
        ("up_right_u1_r1", [295, 359]),
        ("down_left_d0_l0", [200, 202, 204, 206, 232, 234, 236]),
        ("down_left_d0_l1", [456, 458, 460, 462]),
        ("down_left_d1_l0", [201, 205, 233, 237]),
        ("down_left_d1_l1", [457, 461]),
        ("down_right_d0_r0", [416, 417, 418, 419, 424, 425, 426]),
        ("down_right_d0_r1", [480, 481, 482, 483]),
        ("down_right_d1_r0", [420, 421, 428, 429]),
        ("down_right_d1_r1", [484, 485]),
        ("fill_up_l0_r0", [47, 175]),
        ("fill_up_l0_r1", [111]),
        ("fill_up_l1_r0", [303]),
        ("fill_up_l1_r1", [367]),
        ("fill_down_l0_r0", [488, 490]),
        ("fill_down_l0_r1", [489]),
        ("fill_down_l1_r0", [492]),
        ("fill_down_l1_r1", [493]),
        ("fill_Left_u0_d0", [203, 235]),
        ("fill_Left_u0_d1", [207]),
        ("fill_Left_u1_d0", [459]),
        ("fill_Left_u1_d1", [463]),
        ("fill_right_u0_d0", [422, 430]),
        ("fill_right_u0_d1", [423]),
        ("fill_right_u1_d0", [486]),
        ("fill_right_u1_d1", [487]),
        ("fill_left_up", [239]),
        ("fill_left_down", [491]),
        ("fill_right_up", [431]),
        ("fill_right_down", [494]),
        ("fill_center", [495]),
    ];

    public Node body = null!;
    public Node[] bubbles = [];
    public Node bubbleRoot = null!;
    // At each corner of the cell, a copy of every bubble.
    private Node[,][]? bubblesList;
    private Action? onAnimationComplete;

    /// <summary>The neighbours that pass the test, as bits from the lower right to the upper left.</summary>
    public static int MaskAround(EliminateGrid grid, Func<EliminateGrid, bool> belongs) =>
        Enumerable.Range(0, 9)
            .Sum(bit => grid.Neighbour(bit / 3 - 1, 1 - bit % 3) is { } next && next != grid && belongs(next) ? 1 << bit : 0);

    public static string? PieceFor(int mask) => Array.Find(Pieces, piece => piece.Masks.Contains(mask)).Name;

    public void Initialize() => HideAll();

    /// <summary>Plays the piece of a neighbour mask, with the given bubble at each corner; without a piece it completes at once.</summary>
    public void PlayAnimation(Vector3 position, int state, int[,]? bubbleIndexes, Action? onAnimationComplete)
    {
        Node.Position = position;
        this.onAnimationComplete = onAnimationComplete;
        HideAll();
        if (PieceFor(state) is not { } piece)
        {
            OnAnimationDone();
            return;
        }
        body.SetActive(true);
        Node.Require<Animator>().Play(piece);
        if (bubbleIndexes != null && bubbles.Length > 0)
        {
            ShowBubbles(bubbleIndexes);
        }
    }

    public void HideAll()
    {
        body.SetActive(false);
        foreach (var bubble in bubblesList?.Cast<Node[]>().SelectMany(group => group) ?? [])
        {
            bubble.SetActive(false);
        }
    }

    public void OnAnimationDone()
    {
        HideAll();
        onAnimationComplete?.Invoke();
    }

    private void ShowBubbles(int[,] bubbleIndexes)
    {
        bubblesList ??= new[,] { { NewGroup(0, 0), NewGroup(0, 1) }, { NewGroup(1, 0), NewGroup(1, 1) } };
        for (int corner = 0; corner < 4; corner++)
        {
            bubblesList[corner / 2, corner % 2][bubbleIndexes[corner / 2, corner % 2]].SetActive(true);
        }
    }

    private Node[] NewGroup(int j, int i)
    {
        var group = new Node($"bubble_group_{j}_{i}").PlaceUnder(bubbleRoot, Cells.Offset(j, i) - Cells.Offset(1, 1) / 2);
        return Array.ConvertAll(bubbles, bubble => bubble.Clone(group));
    }
}
