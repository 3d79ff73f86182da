/*
 * Moves one device between its own player and a signed-in account, and checks what goes along with
 * the switch. LogIn gives an account that is first filled on one device; the session is then
 * restarted with its preferences emptied and another device id, so that the same account meets a
 * different player. ChangeToAccountData and ChangeToDistinctData switch there and back, and a Run
 * follows each switch before anything is read. Values written straight to the preference services
 * stand for the device, those written through Manager for the player.
 */
using Brightmoor.Workbench;
using static Brightmoor.Tests.CurrentPlayer;

namespace Brightmoor.Tests;

/// <summary>Signing in to another player's account and out again: each player sees only its own objects, the device keeps its own.</summary>
public sealed class SwitchTests
{
    private const string HomeKey = "HomeProbe";
    private const string DeviceHomeKey = "DeviceHomeProbe";
    /// <summary>
    /// This key is written to PlayerPrefService_Bmr directly and not through Manager, so it has to
    /// stay the same whichever player is current.
    /// </summary>
    private const string DeviceNote = "DeviceProbeNote";

    // Each player's objects are ones that the other's server copy lacks, so that none of them hides what is carried across.
    private static (bool AccountsGuide, bool DevicesGuide, string? AccountsHome, string? DevicesHome) Objects =>
        (Manager.GetGuideStatus("probe"), Manager.GetGuideStatus("device"), Manager.GetObject_Map<string>(HomeKey),
            Manager.GetObject_Map<string>(DeviceHomeKey));

    [Fact]
    public void EachPlayerSeesOnlyItsOwnObjectsAcrossSwitchesBackAndForth()
    {
        using var session = new HeadlessPlayer();
        var account = LogIn();
        Manager.SetGuideComplete("probe");
        Manager.SetObject_Map(HomeKey, "the account's home", saveImmediately: true);
        Manager.ChangeToAccountData(account);
        session.Host.Run(1);

        // The same account on a device whose own player is another.
        session.Restart(whileClosed: () =>
        {
            new RuruvEzur.PlayerPrefService().UserPrefs.DeleteAll();
            new RuruvEzur.PlayerPrefService().SetDeviceID("another device");
        });
        // The account's probe is taken off the device as well, so that finding it after the switch
        // means that it came with the account.
        GameEntry.PlayerPrefService_Bmr.DeleteKey(HomeKey);
        var deviceUser = Manager.GetUserId();
        Manager.SetObject_Map(DeviceHomeKey, "the device's home");
        GameEntry.PlayerPrefService_Bmr.SetString(DeviceNote, "kept");
        GameEntry.PlayerPrefService.SetMusicState(false);
        var version = Manager.GetGameVersion();

        // The second round starts with objects already put away on both sides, which the first
        // cannot cover.
        for (var round = 0; round < 2; round++)
        {
            Manager.ChangeToAccountData(account);
            session.Host.Run(1);
            Assert.NotEqual(deviceUser, Manager.GetUserId());
            Assert.Equal((true, false, "the account's home", null), Objects);
            Assert.Equal(("kept", false, version),
                (GameEntry.PlayerPrefService_Bmr.GetString(DeviceNote), GameEntry.PlayerPrefService.GetMusicState(), Manager.GetGameVersion()));

            Manager.ChangeToDistinctData();
            session.Host.Run(1);
            Assert.Equal(deviceUser, Manager.GetUserId());
            // The "device" guide is completed only at the end of a round, so it is missing in
            // round 0 and present in round 1. The account must not show it in either.
            Assert.Equal((false, round > 0, null, "the device's home"), Objects);
            Assert.Equal(("kept", false, version),
                (GameEntry.PlayerPrefService_Bmr.GetString(DeviceNote), GameEntry.PlayerPrefService.GetMusicState(), Manager.GetGameVersion()));
            Manager.SetGuideComplete("device");
        }

        // The objects put away survive a restart too.
        Manager.ChangeToAccountData(account);
        session.Host.Run(1);
        session.Restart();
        // No switch back comes before the restart, so the account is also still the current player
        // after it.
        Assert.Equal((true, false, "the account's home", null), Objects);
    }

    /// <summary>What the player left changed while the server was not yet heard from stays with that player and goes up on return.</summary>
    [Fact]
    public void AnObjectThatCouldNotBeSentIsKeptForItsPlayer()
    {
        using var session = new HeadlessPlayer();
        var account = LogIn();
        Manager.ChangeToAccountData(account);
        session.Host.Run(1);
        session.Restart(whileClosed: () =>
        {
            new RuruvEzur.PlayerPrefService().UserPrefs.DeleteAll();
            new RuruvEzur.PlayerPrefService().SetDeviceID("another device");
        });
        Manager.ChangeToAccountData(account);
        session.Host.Run(1);
        var accountUser = Manager.GetUserId();

        // While device writes are refused, the guide is completed and the player switched, so the
        // change is still unsaved when its owner leaves. The refusal must end before the return
        // below.
        using (DeviceWrites.Refuse(session.Host.DataPath))
        {
            Manager.SetGuideComplete("probe");
            session.Host.Run(1);
            Manager.ChangeToDistinctData();
            session.Host.Run(1);
            // Exactly one error is expected, although both the change and the switch fall within
            // the refusal.
            Assert.Contains("cannot be saved", Assert.Single(session.Host.TakeErrors()));
        }

        session.Host.Run(1);
        // The unsaved guide must not pass to the device's player once writing works again.
        Assert.False(Manager.GetGuideStatus("probe"));

        Manager.ChangeToAccountData(account);
        session.Host.Run(1);
        Assert.Equal(accountUser, Manager.GetUserId());
        Assert.True(Manager.GetGuideStatus("probe"));
        // Seeing the guide on the device is not enough: its key must also be in the server's copy.
        Assert.Contains(PlayerManager.SaveKey_GameGuide, ServerCopy(session.Host).Keys);
    }

    /// <summary>
    /// The returned account is kept across Restart and used again under the other device id, which
    /// is what makes it the same account on a second device.
    /// </summary>
    private static PlayerAccountInfo LogIn()
    {
        Agents.DesktopAgents.Install(new GameOptions());
        return PlayerManager.LogInOutsideAccount("account", false)!;
    }
}
