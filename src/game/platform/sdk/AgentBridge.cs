using System.Collections;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Brightmoor;

/// <summary>One class of the platform's side. It is called by method name, and answers later by a message to a named node.</summary>
public interface IAgent
{
    object? Call(string method, object?[] arguments);
}

/// <summary>The way to the platform's agents. A call to a class that the platform lacks does nothing.</summary>
public static class AgentBridge
{
    public const string Activity = "currentActivity";
    public const string Utilities = "com.quarn.utils.SdkUtils";
    public const string Store = "com.quarn.inapppurchase.InAppPurchaseAgent";
    public const string Ads = "com.quarn.maxsdk.MAXSdkAgent";
    public const string Analytics = "com.quarn.orvan.OVDataAgentInvoker";
    public const string Attribution = "com.quarn.adjust.AdjustAgent";
    public const string CrashReports = "CrashReporter";
    public const string Browser = "Browser";

    private static readonly Dictionary<string, IAgent> Agents = [];
    /// <summary>The agents' JSON: that of the records, but with what is outside ASCII written as it is.</summary>
    public static readonly JsonSerializerOptions Json = new(Util.Json) { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    static AgentBridge() => World.Resetting += () =>
    {
        Agents.Clear();
        Foreground = null;
    };

    /// <summary>What an agent is showing in front of the game, if anything.</summary>
    public static Node? Foreground { get; set; }

    public static void Register(string className, IAgent agent) => Agents[className] = agent;

    public static IAgent? Find(string className) => Agents.GetValueOrDefault(className);

    public static string ToJson(object? value) => AgentJson.Text(value);

    /// <exception cref="JsonException">The text is not such a record.</exception>
    public static T FromJson<T>(string text) =>
        JsonSerializer.Deserialize<T>(text, Json) ?? throw new JsonException("The text holds no record.");

    /// <summary>
    /// Ends a wait for an agent that says nothing. Time that the player spends in front of an agent's sheet does not count.
    /// </summary>
    public static Routine AfterSilence(float seconds, Action giveUp)
    {
        return GameStart.Instance.StartRoutine(Watch());

        IEnumerator Watch()
        {
            for (var silence = 0f; silence < seconds; silence = Foreground.IsAlive() ? 0f : silence + Time.UnscaledDelta)
            {
                yield return null;
            }

            giveUp();
        }
    }

    /// <summary>The user id logs its player in, so a log shows only its digest.</summary>
    public static string WithoutUserId(string text) => ServiceMgr.Instance.Find<PlayerManager>()?.UserData?.user_id is { Length: > 0 } id
        ? text.Replace($"\"{id}\"", $"\"{GameUtils.GetMD5Str(id)}\"")
        : text;
}

/// <summary>A handle on one agent class.</summary>
public sealed record AgentClass(string Name)
{
    public void Call(string method, params object?[] arguments) => AgentBridge.Find(Name)?.Call(method, arguments);

    /// <param name="fallback">The answer of a platform that lacks the class.</param>
    public T Ask<T>(T fallback, string method, params object?[] arguments) =>
        AgentBridge.Find(Name)?.Call(method, arguments) is T answer ? answer : fallback;
}
