/*
 * Vibrates the device for short fixed lengths or a given number of milliseconds, if the player
 * allows it. The named strengths go through Vibrate, where the switch is tested. The extension
 * methods offer the same to view models and components, and do nothing while no service is
 * registered.
 */
using CommunityToolkit.Mvvm.ComponentModel;

namespace Zarn.Framework.RuruvEzur;

/// <summary>Haptic feedback, behind the player's switch.</summary>
public sealed class VibrationService(PlayerManager playerManager)
{
    private const long PopMilliseconds = 20;
    private const long PeekMilliseconds = 40;
    private const long NopeMilliseconds = 120;

    /// <summary>Only a change is stored.</summary>
    public bool VibrationAble
    {
        get;
        set
        {
            // The value read at construction goes straight into the backing field without passing
            // this setter, so loading the setting does not write it back.
            if (value != field)
            {
                playerManager.SetVibration(value);
            }

            field = value;
        }
    } = playerManager.GetVibration();

    public void VibratePop() => Vibrate(PopMilliseconds);

    public void VibratePeek() => Vibrate(PeekMilliseconds);

    public void VibrateNope() => Vibrate(NopeMilliseconds);

    public void Vibrate(long milliseconds)
    {
        // The one test of the switch, so new kinds of vibration should also call this method
        // rather than Device.
        if (VibrationAble)
        {
            Device.Vibrate(milliseconds);
        }
    }
}

/// <summary>The same from a view model, a window or any other component.</summary>
public static class VibrationServiceExtension
{
    /// <summary>
    /// Looked up at each call, so extension calls made before the service is registered are dropped
    /// and later ones work.
    /// </summary>
    private static VibrationService? Registered => ServiceMgr.Instance.Find<VibrationService>();

    public static void PlayVibratePop(this ObservableObject _) => Registered?.VibratePop();

    public static void PlayVibratePeek(this ObservableObject _) => Registered?.VibratePeek();

    public static void PlayVibrateNope(this ObservableObject _) => Registered?.VibrateNope();

    public static void PlayVibrate(this ObservableObject _, long milliseconds) => Registered?.Vibrate(milliseconds);

    public static void PlayVibratePop(this Component _) => Registered?.VibratePop();

    public static void PlayVibratePeek(this Component _) => Registered?.VibratePeek();

    public static void PlayVibrateNope(this Component _) => Registered?.VibrateNope();

    public static void PlayVibrate(this Component _, long milliseconds) => Registered?.Vibrate(milliseconds);
}
