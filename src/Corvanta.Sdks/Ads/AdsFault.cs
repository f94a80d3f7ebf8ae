namespace Corvanta.Sdks.Ads;

/// <summary>
/// Ways the simulated SDKs can be told to misbehave as real ones do (<c>--ads-faults NAME</c>).
/// The game must stay correct under each: no crash, no frozen screen, one reward per completed view.
/// </summary>
public enum AdsFault
{
    /// <summary>"none": the networks behave.</summary>
    None,
    /// <summary>"loads-hang": ad loads are accepted and never answered.</summary>
    LoadsHang,
    /// <summary>"loads-fail": every ad load fails with one of the configured error codes.</summary>
    LoadsFail,
    /// <summary>"calls-throw": one ad SDK call in three (initialise, load, show, hide, position; not destroy, not the queries) throws.</summary>
    CallsThrow,
    /// <summary>"callbacks-twice": every completion, event and reward notice of the ad networks arrives twice.</summary>
    CallbacksTwice,
    /// <summary>"callbacks-after-close": rewards, paid, impression and click notices arrive after the ad closed.</summary>
    CallbacksAfterClose,
    /// <summary>"callbacks-off-thread": notices arrive on pool threads at any moment, the secondary network's and the consent service's too.</summary>
    CallbacksOffThread,
    /// <summary>"shows-fail": every full-screen show fails to open.</summary>
    ShowsFail,
}

/// <summary>The command-line names of <see cref="AdsFault"/>.</summary>
public static class AdsFaults
{
    private static readonly string[] names =
        ["none", "loads-hang", "loads-fail", "calls-throw", "callbacks-twice", "callbacks-after-close", "callbacks-off-thread", "shows-fail"];

    public static IReadOnlyList<string> Names => names;

    public static string NameOf(AdsFault fault) => names[(int)fault];

    public static bool TryParse(string name, out AdsFault fault)
    {
        var i = Array.IndexOf(names, name);
        fault = i < 0 ? AdsFault.None : (AdsFault)i;
        return i >= 0;
    }
}
