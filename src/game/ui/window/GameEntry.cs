/*
 * Shortcuts to the interface's services, each looked up by its type through Get at every read.
 */
namespace Brightmoor;

public static partial class GameEntry
{
    public static WindowService WindowService => Get<WindowService>();
    public static UIManager UIManager => Get<UIManager>();
    public static LoadingService LoadingService => Get<LoadingService>();
    public static SpriteService SpriteService => Get<SpriteService>();
}
