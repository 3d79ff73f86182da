/*
 * Keeps a list of the nodes that carry certain tags. CacheTransforms rebuilds it from the active
 * nodes, at once or only if the moment passed in equals cachePoint, while GetTransforms just
 * prunes it, so a newly tagged node stays absent until the next rebuild.
 */
namespace Mindloom;

/// <summary>Finds the nodes that carry some tags, refreshing at the moment that its cache point names.</summary>
public class TaggedObjectFinder
{
    public bool useCustomTags;
    public string[] tags = [];
    public Node[] taggedTransforms = [];
    public CachePoint cachePoint;

    public enum CachePoint
    {
        Awake = 0,
        StateChanged = 1,
        EveryFrame = 2,
    }

    public virtual void CacheTransforms(CachePoint potentialCachePoint)
    {
        if (potentialCachePoint == cachePoint)
        {
            CacheTransforms();
        }
    }

    /// <summary>
    /// Nodes come grouped in the order of tags, and a tag listed twice yields its nodes twice.
    /// </summary>
    public void CacheTransforms() => taggedTransforms = [.. tags.SelectMany(GetGameObjectsWithTag)];

    public virtual IEnumerable<Node> GetGameObjectsWithTag(string tag) => World.ActiveNodes().Where(node => node.Tag == tag);

    /// <summary>Never null.</summary>
    public Node[] GetTransforms()
    {
        // Dead nodes go first, so that the next step reads Tag only from living ones.
        CleanupNullTransforms();
        CleanupMismatchedTransforms();
        return taggedTransforms;
    }

    public void CleanupNullTransforms()
    {
        if (taggedTransforms.Any(node => !node.IsAlive()))
        {
            taggedTransforms = [.. taggedTransforms.Where(node => node.IsAlive())];
        }
    }

    public void CleanupMismatchedTransforms()
    {
        if (taggedTransforms.Any(node => !tags.Contains(node.Tag)))
        {
            taggedTransforms = [.. taggedTransforms.Where(node => tags.Contains(node.Tag))];
        }
    }
}
