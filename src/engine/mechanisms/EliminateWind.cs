using System.Collections;

namespace EliminateModule;

/// <summary>Switches the cells' fall directions between two maps by the clock, and shows them in a sweep of arrows.</summary>
public sealed class EliminateWind : Component
{
    private const float gridWaveDelayStep = 0.1f;
    private const float showWindInterval = 10;

    /// <summary>How long one arrow is seen.</summary>
    private const float GustTime = 1;

    private static readonly Curve GustAlpha = new((0f, 0f), (0.4f, 0.4f), (0.7f, 0.1f), (1f, 0f));
    private static readonly Curve GustMove = new((0f, -1f), (0.5f, 0f, Ease.InSine), (1f, 1f, Ease.OutSine));
    private static readonly Curve GustScale = new((0f, 0.5f), (0.5f, 0.8f), (1f, 0.5f));

    private readonly List<(EliminateGrid Cell, Node Arrow, Node Show)> windShowGOs = [];
    private EliminateManager manager = null!;
    private Wave[] waves = [];
    private int waveIndex;
    private float timeInterval = 100;
    private float currentTime = 100;
    private bool isJustShow;
    private float showTimeSinceLast;
    private bool changeShow;
    private bool isSweeping;

    /// <summary>A map of directions, and the second at which a sweep over it reaches each cell.</summary>
    private sealed record Wave(EliminateDirection[,] Directions, float[,] Delays);

    /// <summary>A cell that the level's wind map leaves out keeps its own direction.</summary>
    public void InitialWind(
        EliminateWindData windData, EliminateGridData[] gridsData, EliminateGrid?[,] grids, EliminateManager manager, Node windShowRoot)
    {
        this.manager = manager;
        timeInterval = currentTime = windData.timeInterval;
        isJustShow = windData.isJustShow;
        showTimeSinceLast = 2 * showWindInterval;
        var wave0 = new EliminateDirection[Cells.Rows, Cells.Columns];
        var wave1 = new EliminateDirection[Cells.Rows, Cells.Columns];
        foreach (var cell in grids.Present())
        {
            var (h, w) = (cell.hIndex, cell.wIndex);
            bool isBlown = !isJustShow && h < windData.H0.Length && w < windData.H0[h].W0.Length;
            (wave0[h, w], wave1[h, w]) = (cell.direction, isBlown ? windData.H0[h].W0[w] : cell.direction);
            var arrow = manager.GetInstance(EliminateConstant.GRID_WIND, false)!.PlaceAt(windShowRoot, cell.Position);
            arrow.SetActive(false);
            windShowGOs.Add((cell, arrow, arrow.Find("show")!));
        }

        waves = [new(wave0, CountWindShowDelays(gridsData, wave0)), new(wave1, CountWindShowDelays(gridsData, wave1))];
    }

    /// <summary>When a sweep reaches each cell: one step later than the cells that fall into it.</summary>
    public static float[,] CountWindShowDelays(EliminateGridData[] gridsData, EliminateDirection[,] currentWave)
    {
        var nodes = gridsData.OrderBy(data => (data.hIndex, data.wIndex))
            .ToDictionary(data => (data.hIndex, data.wIndex), _ => new GridsConnectNode());
        foreach (var data in gridsData.Where(data => currentWave[data.hIndex, data.wIndex] != EliminateDirection.None))
        {
            int way = (int)currentWave[data.hIndex, data.wIndex];
            foreach (var next in data.nextGridsH[way].nexts.Zip(data.nextGridsW[way].nexts).Where(nodes.ContainsKey))
            {
                nodes[(data.hIndex, data.wIndex)].childs.Add(nodes[next]);
                nodes[next].fathers.Add(nodes[(data.hIndex, data.wIndex)]);
            }
        }

        foreach (var node in nodes.Values.Where(node => !node.isVisited))
        {
            node.Walk();
        }

        int first = nodes.Values.Select(node => node.delayLevel).Append(0).Min();
        var windShowDelay = new float[Cells.Rows, Cells.Columns];
        foreach (var ((h, w), node) in nodes)
        {
            windShowDelay[h, w] = gridWaveDelayStep * (node.delayLevel - first);
        }

        return windShowDelay;
    }

    /// <summary>Counts one frame down; true on the frame in which the wind turns.</summary>
    public bool WindChangeDirection(EliminateGrid?[,] grids)
    {
        if (isJustShow || Countdown.Tick(ref currentTime))
        {
            return false;
        }

        currentTime = timeInterval;
        waveIndex = 1 - waveIndex;
        foreach (var cell in grids.Present())
        {
            cell.ChangeDirection(waves[waveIndex].Directions[cell.hIndex, cell.wIndex]);

            // Whether an empty cell can be refilled depends on the spawner for its direction.
            cell.OnItemChanged();
        }

        return changeShow = true;
    }

    /// <summary>Starts a sweep after a turn of the wind, and every so often. A running one is never cut short.</summary>
    public void ShowWind()
    {
        if (changeShow ? isSweeping : (showTimeSinceLast += Time.Delta) < showWindInterval)
        {
            return;
        }

        (showTimeSinceLast, changeShow) = (0, false);
        if (!isSweeping)
        {
            StartRoutine(Sweep(waves[waveIndex]));
        }
    }

    private IEnumerator Sweep(Wave wave)
    {
        isSweeping = true;
        manager.PlaySound(EliminateSoundType.Wind);
        foreach (var (cell, arrow, _) in windShowGOs)
        {
            var direction = wave.Directions[cell.hIndex, cell.wIndex];
            arrow.LocalAngle = direction == EliminateDirection.None ? arrow.LocalAngle : direction.Heading();
            arrow.SetActive(true);
        }

        for (float clock = 0, end = wave.Delays.Cast<float>().Max() + GustTime; clock < end; clock += Time.Delta)
        {
            foreach (var (cell, _, show) in windShowGOs)
            {
                float t = clock - wave.Delays[cell.hIndex, cell.wIndex];
                show.Alpha = GustAlpha.Evaluate(t);
                show.LocalPosition = new Vector3(0, GustMove.Evaluate(t), 0);
                show.LocalScale = Paths.Flat(GustScale.Evaluate(t));
            }

            yield return null;
        }

        windShowGOs.ForEach(gust => gust.Arrow.SetActive(false));
        isSweeping = false;
    }

    private sealed class GridsConnectNode
    {
        public readonly List<GridsConnectNode> fathers = [];
        public readonly List<GridsConnectNode> childs = [];
        public bool isVisited;
        public int delayLevel;

        /// <summary>Gives every node that is linked to this one its distance along the fall, breadth first.</summary>
        public void Walk()
        {
            isVisited = true;
            var queue = new Queue<GridsConnectNode>([this]);
            while (queue.TryDequeue(out var node))
            {
                var linked = node.fathers.Select(father => (father, -1)).Concat(node.childs.Select(child => (child, 1)));
                foreach (var (next, step) in linked.Where(link => !link.Item1.isVisited))
                {
                    (next.isVisited, next.delayLevel) = (true, node.delayLevel + step);
                    queue.Enqueue(next);
                }
            }
        }
    }
}
