namespace Quillon.request;

/// <summary>A request: the project id, then the operation's values in the order that the server reads them.</summary>
public abstract record Request : ICustomSerialize
{
    protected static SdkConfig Config => QuillonSdk.Config;

    public void Serialize(WireWriter writer)
    {
        QuillonSdk.Log($"### {this} Serialize");
        Write(writer.Text(Config.projectId));
    }

    /// <summary>The name alone: the values include the user id, which must stay out of logs.</summary>
    public sealed override string ToString() => GetType().Name;

    protected abstract WireWriter Write(WireWriter w);

    /// <summary>For the few collections that may be empty but not absent.</summary>
    protected static T Present<T>(T? collection) where T : class => collection ?? throw new ArgumentNullException(nameof(collection));
}
