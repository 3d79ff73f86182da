namespace Brightmoor.Tests;

/// <summary>The windows that both star races share the shape of.</summary>
public sealed class StarRaceWindowTests() : StarRaceTestGame(seed: 8)
{
    private IStarRace race = GameEntry.RiroDuvoService;

    protected override IStarRace Race => race;

    public static TheoryData<UIWindowNameType> MainWindows => [UIWindowNameType.RiroDuvoWindow, UIWindowNameType.ZedavuzAzeviWindow];

    [Theory]
    [MemberData(nameof(MainWindows))]
    public void TheMainWindowsTutorialStepShowsOnceAfterTheOpening(UIWindowNameType name)
    {
        race = name == UIWindowNameType.RiroDuvoWindow ? GameEntry.RiroDuvoService : GameEntry.ZedavuzAzeviService;
        Records.SetPlayerLevel(60);
        Restart();
        WinAndWait(Won());
        GuideItemView Open()
        {
            if (name == UIWindowNameType.RiroDuvoWindow)
            {
                GameEntry.UIManager.OpenRiroDuvoWindow(null);
            }
            else
            {
                GameEntry.UIManager.OpenZedavuzAzeviWindow(null);
            }

            Game.Host.RunUntil(() => GameEntry.UIManager.FindWindowInShowDictionary(name) is { Activated: true });
            Game.Host.Run(1.5f);
            return ((dynamic)GameEntry.UIManager.FindWindowInShowDictionary(name)!).guideItem;
        }

        var guide = Open();
        Assert.True(guide.Started);
        Game.Host.Tap(new Vector2(270f, 480f));
        Game.Host.RunUntil(() => guide.Completed);
        Game.Host.Tap("closeBtn");
        Game.Host.RunUntil(() => !GameEntry.UIManager.IsWindowDisplaying(name));

        Assert.False(Open().Node.Active);
    }
}
