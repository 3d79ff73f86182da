using System.Collections;

namespace Zarn.Framework.RuruvEzur;

/// <summary>
/// What the group races' bars below the level start window share: a start view whose button joins the race (asking for a name
/// first), the Start text behind a spinner while the join waits, and then the bar sliding out and back in with the table.
/// </summary>
public abstract class RaceStartBar : Component
{
    public const int Slots = 5;
    protected const float SlideTime = 0.5f;

    public Node ParentMoveGo = null!, StartWindow = null!, RaceWindow = null!, Loading = null!;
    public Label Tittle = null!, Tips = null!, startBtnText = null!;
    public LevelViewModel? levelviewmodel;

    public bool Visible { get => Node.Active; set => Node.SetActive(value); }

    /// <summary>What the name window is told opened it.</summary>
    protected abstract string PlayerInfoOpener { get; }

    public void OnStart()
    {
        this.PlayButtonClick();
        if (GameEntry.PlayerManager.IsSetPlayerNick())
        {
            GameStart.Instance.StartRoutine(Join());
        }
        else if (levelviewmodel is { Interaction: true } window)
        {
            window.HideRequest.Raise();
            GameEntry.UIManager.OpenSetPlayerInfoWindow(PlayerInfoOpener, false, _ => OpenStartWindow());
        }
    }

    public void OpenLoading() => (startBtnText.Node.Active, Loading.Active) = (false, true);

    public void CloseLoading() => (startBtnText.Node.Active, Loading.Active) = (true, false);

    /// <summary>Slides the bar out, and back in with the table, once the player is in the race.</summary>
    public void StartToRacing()
    {
        if (RacingTable() is not { } showTable)
        {
            return;
        }

        var height = ParentMoveGo.Rect.Height;
        ParentMoveGo.AnchoredMoveTo(new Vector2(0f, -height), SlideTime).OnComplete(() =>
        {
            (StartWindow.Active, RaceWindow.Active) = (false, true);
            showTable();
            ParentMoveGo.AnchoredMoveTo(Vector2.Zero, SlideTime);
        });
    }

    /// <summary>What shows the table of the race the player is in; null before the player has joined it.</summary>
    protected abstract Action? RacingTable();

    /// <summary>Asks the server to join the race; <paramref name="onJoined"/> runs once it has answered yes.</summary>
    protected abstract void JoinRace(Action onJoined);

    /// <summary>The race's start window, opened once the player has a name.</summary>
    protected abstract void OpenStartWindow();

    // The bar waits for the join at most the patience; a join answered later still slides the table in.
    private IEnumerator Join()
    {
        if (levelviewmodel is { } window)
        {
            window.Interaction = false;
        }

        OpenLoading();
        yield return JoinWait.For(JoinRace, StartToRacing);
        if (levelviewmodel is { } shown)
        {
            shown.Interaction = true;
        }

        CloseLoading();
    }
}
