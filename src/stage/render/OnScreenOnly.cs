namespace Stage;

/// <summary>
/// The pictures below this node are drawn, and so made, only where they reach the screen: for a part of the interface that is mostly
/// away from it, such as the pages beside the one shown. One that is about to come in should be warmed first
/// (<see cref="PictureWarmer.Warm(Node)"/>), or it is made on the frame in which it first reaches the screen.
/// </summary>
public sealed class OnScreenOnly : Component;
