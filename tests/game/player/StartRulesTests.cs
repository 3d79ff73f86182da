/*
 * Runs the rules that a game start applies to a player's data: counting logins, giving default
 * looks, registering with the server, mending the device id, unlocking boosters and noticing a new
 * version. The launch tests change the player through Manager, then call Restart on the
 * HeadlessPlayer, because the result shows only after another start. What must change between two
 * launches is done in whileClosed, and another server is handed in as server. The test of the
 * device id builds its own PlayerManager, so that it can replace the sources of the id and time
 * the calls.
 */
using Brightmoor.Workbench;
using static Brightmoor.Tests.CurrentPlayer;

namespace Brightmoor.Tests;

public sealed class StartRulesTests
{
    [Fact]
    public void AFirstStartCompletesThePlayerAndEachStartIsCounted()
    {
        using var session = new HeadlessPlayer();
        Assert.True(Manager.GameVersionUpdated);
        // The count is already 1 on the first start, and the last login equals the first, because
        // that start is itself a login.
        Assert.Equal(1, Manager.GetLoginNum());
        Assert.Equal(Manager.GetLastLoginTime(), Manager.GetFirstLoginTime());
        Assert.Matches(@"^Player-\d{1,4}$", Manager.GetPlayerNick());
        Assert.False(Manager.IsSetPlayerNick());
        Assert.InRange(int.Parse(Manager.GetPlayerAvatarID()), 1, GameConst.MaxHeadNum);
        Assert.Equal([.. Enumerable.Range(1, 12)], Manager.GetUnlockedCustomSkin(KnapsackItemType.PlayerAvatar)!);
        Assert.Equal([0, 1, 2, 3, 4], Manager.GetUnlockedCustomSkin(KnapsackItemType.PlayerAvatarFrame)!);
        Assert.Equal([0], Manager.GetUnlockedCustomSkin(KnapsackItemType.PlayerName)!);
        var firstLogin = Manager.GetLastLoginTime();

        Manager.SetPlayerNick("Wren");
        // Three hours pass between the launches, so the previous login and the new one can be told
        // apart: the older moves to LastLoginTimeBeforeThisLogin.
        session.Restart(TimeSpan.FromHours(3));
        Assert.False(Manager.GameVersionUpdated);
        Assert.Equal(2, Manager.GetLoginNum());
        Assert.Equal(firstLogin, Manager.LastLoginTimeBeforeThisLogin);
        // The tolerance of five seconds leaves room for the time that the start itself takes.
        Assert.Equal(firstLogin.AddHours(3), Manager.GetLastLoginTime(), TimeSpan.FromSeconds(5));
        Assert.True(Manager.IsSetPlayerNick());
    }

    /// <summary>
    /// A server whose file was lost knows neither the player nor the device: the game registers again and its progress goes up to the
    /// new user. A user that the server deleted stays deleted.
    /// </summary>
    [Fact]
    public void AServerThatLostThePlayerGetsTheirProgressBackButADeletedOneIsNotMadeAgain()
    {
        var freshFolder = Directory.CreateTempSubdirectory("fresh-server-");
        try
        {
            using var session = new HeadlessPlayer();
            Manager.SetPlayerLevel(6);
            var lostUser = Manager.GetUserId();
            // The level must have reached the first server, so that the new server alone accounts
            // for the loss. The server's copy holds values as text, hence "6".
            Assert.Equal("6", ServerCopy(session.Host)["PlayerLevel"]);

            // The locals of this block are disposed in reverse order, this server and then the
            // session, before the finally block deletes the folder.
            using var fresh = new LocalServer.InProcessHandler(freshFolder.FullName, Time.Calendar, ServerConnection.ScrambleByte, 1);
            session.Restart(server: fresh);
            var newUser = Manager.GetUserId();
            Assert.NotEqual(lostUser, newUser);
            Assert.NotEqual("", newUser);
            Assert.Equal(6, Manager.GetPlayerLevel());
            Assert.Equal("6", ServerCopy(session.Host)["PlayerLevel"]);

            // A second start against the same server keeps the new id, which shows that
            // registering happens once and not at each launch.
            session.Restart(server: fresh);
            Assert.Equal((newUser, 6), (Manager.GetUserId(), Manager.GetPlayerLevel()));

            Assert.Equal(200, session.Host.Await(Quillon.QuillonSdk.DeleteUser(newUser))!.code);
            session.Restart(server: fresh);
            // The device still holds the deleted user's id and level. Only the query by device id
            // below shows that the server has made no new user.
            Assert.Equal((newUser, 6), (Manager.GetUserId(), Manager.GetPlayerLevel()));
            var device = Manager.PlayerData.distinct_id;
            var created = session.Host.Await(Quillon.QuillonSdk.QueryUserCreateInfo([device]))!;
            Assert.Equal(200, created.code);
            // A missing list counts as an empty one, and an entry without a user id passes too.
            Assert.All(created.userCreateInfoList ?? [], info => Assert.True(string.IsNullOrEmpty(info.userId)));
            session.Host.TakeErrors();
        }
        finally
        {
            freshFolder.Delete(recursive: true);
        }
    }

    [Fact]
    public void ADefaultLookAlreadyOwnedShowsThatTheDefaultsWereGiven()
    {
        using var session = new HeadlessPlayer();
        Manager.SetCustomSkinUnlock(KnapsackItemType.PlayerAvatarFrame, 3, false);
        Manager.SetCustomSkinUnlock(KnapsackItemType.PlayerName, 0, false);
        session.Restart();
        // Frame 3 is not given back, and the emptied PlayerName list stays empty, although the
        // avatars and the other frames are still owned. So one empty list does not set off the
        // defaults again.
        Assert.Equal([0, 1, 2, 4], Manager.GetUnlockedCustomSkin(KnapsackItemType.PlayerAvatarFrame)!);
        Assert.Empty(Manager.GetUnlockedCustomSkin(KnapsackItemType.PlayerName)!);
    }

    [Fact]
    public void ADeviceIdStoredAsTheTextOfItsCallIsMendedAtTheNextLaunch()
    {
        using var session = new HeadlessPlayer();
        var user = Manager.GetUserId();
        Manager.SetPlayerLevel(6);
        // The stored id is replaced while the game is shut, through a service of its own, so that
        // the next start reads it.
        session.Restart(whileClosed: () => new RuruvEzur.PlayerPrefService().SetDeviceID("orvanSDk.GetDeviceUniqueIdentifier()"));
        Assert.Equal((user, 6), (Manager.GetUserId(), Manager.GetPlayerLevel()));
        Assert.Contains(session.Host.TakeErrors(), error => error.Contains("设备id问题已修复。"));
        // Mending takes two launches: this one keeps the user and the level, reports an error and
        // leaves the stored id empty, and the next one gets a usable id.
        Assert.Equal("", GameEntry.PlayerPrefService.GetDeviceID());

        session.Restart();
        Assert.NotEqual("", Manager.GetUserId());
        Assert.NotEqual("orvanSDk.GetDeviceUniqueIdentifier()", Manager.PlayerData.distinct_id);
        Assert.Equal(6, Manager.GetPlayerLevel());
    }

    /// <summary>
    /// The first number is the read that yields an id. The count is raised before it is compared,
    /// so 0 never matches and the device stays without one.
    /// </summary>
    [Theory]
    [InlineData(0, 6, false)]
    [InlineData(4, 4, true)]
    public void ADeviceWithoutAnIdIsAskedAgainForTwoSeconds(int idOnRead, int reads, bool isRegistered)
    {
        using var session = new HeadlessPlayer();
        // Without the stored preferences the manager has to ask for the id.
        new RuruvEzur.PlayerPrefService().UserPrefs.DeleteAll();
        var asked = new List<float>();
        var manager = new PlayerManager
        {
            SdkDeviceId = () =>
            {
                asked.Add(Time.Game);
                return asked.Count == idOnRead ? "late device" : "";
            },
            EngineDeviceId = () => "",
        };
        var (start, finished) = (Time.Game, new List<float>());
        manager.InitialData(GameEntry.PlayerPrefService, GameEntry.PlayerHttpService, () => finished.Add(Time.Game));
        // The run goes on well past the longest end allowed, 2.1, so a late extra read or a second
        // callback would be counted.
        session.Host.Run(4);

        Assert.Equal(reads, asked.Count);
        Assert.Equal(isRegistered, manager.GetUserId().Length > 0);
        // The callback comes exactly once, even when no id was found, so the start is not held up
        // for good.
        var end = Assert.Single(finished) - start;
        Assert.InRange(end, isRegistered ? 0.55f : 2.05f, isRegistered ? 1f : 2.1f);
    }

    /// <summary>
    /// The rows only bound the levels: hammer and preProp open somewhere from 2 to 9, horizon and
    /// vertical from 10 to 13, filter at 14 or 15.
    /// </summary>
    [Theory]
    [InlineData(1, false, false, false, false, false)]
    [InlineData(9, true, false, false, false, true)]
    [InlineData(13, true, true, true, false, true)]
    [InlineData(15, true, true, true, true, true)]
    public void BoostersAreUnlockedByTheLevelReached(int level, bool hammer, bool horizon, bool vertical, bool filter, bool preProp)
    {
        using var session = new HeadlessPlayer();
        Manager.SetPlayerLevel(level);
        session.Restart();
        Assert.Equal((hammer, horizon, vertical, filter, preProp),
            (Manager.GetEnableHammer(), Manager.GetEnableHorizon(), Manager.GetEnableVertical(), Manager.GetEnableFilter(),
                Manager.GetEnablePreProp()));
    }

    /// <summary>
    /// The parts weigh 100, 10 and 1: "1.2.3" gives 100 + 20 + 3 = 123, and "1.10.0" gives 100 +
    /// 100 = 200, as "2.0" does. Missing parts add nothing, and a fourth is left out.
    /// </summary>
    [Theory]
    [InlineData("1.2.3", 123)]
    [InlineData("1.10.0", 200)]
    [InlineData("2.0", 200)]
    [InlineData("3", 300)]
    [InlineData("1.2.3.4", 123)]
    [InlineData("1.b.3", 1)]
    public void AVersionIsCountedByItsFirstThreeParts(string version, int count)
    {
        using var session = new HeadlessPlayer();
        Assert.Equal(count, Manager.GetVersionCount(version));
        session.Host.TakeErrors();
    }

    [Theory]
    [InlineData("0.0.9", true)]
    [InlineData("99.0.0", false)]
    [InlineData("nonsense", true)]
    public void AnOlderStoredVersionIsAnUpdate(string stored, bool isUpdate)
    {
        using var session = new HeadlessPlayer();
        Manager.SetObject(PlayerManager.SaveKey_GameVersion, stored);
        session.Restart();
        session.Host.TakeErrors();
        Assert.Equal(isUpdate, Manager.GameVersionUpdated);
        // The running version is stored in each case, even over a higher one such as 99.0.0 that
        // did not count as an update.
        Assert.Equal(Device.AppVersion, Manager.GetGameVersion());
    }
}
