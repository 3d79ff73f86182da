namespace Stage;

public sealed partial class Sprite
{
    private Radiance? radiance;
    private int radianceVersion = -1;

    /// <summary>The burst of light that this sprite is drawn as in place of its picture, if its art is one (see <see cref="Stage.Radiance"/>).</summary>
    public Radiance? Radiance
    {
        get
        {
            if (radianceVersion != Radiance.Version)
            {
                (radiance, radianceVersion) = (Radiance.Find(Name), Radiance.Version);
            }

            return radiance;
        }
    }
}
