using Pinafore.Game.Util;

namespace Pinafore.Game.Ads;

/// <summary>The ad and cross-promotion switches of the remote settings, as the ads read them. Until
/// the remote settings have loaded (and when they never load) every switch is off. Whoever reads
/// the remote settings document hands its switches over with <see cref="Apply"/>.</summary>
public sealed class AdsRemoteSwitches : AbstractSingleton<AdsRemoteSwitches>
{
    /// <summary>True once a remote settings document has been applied.</summary>
    public bool loaded { get; private set; }

    /// <summary>"ae": ads of the ad network are enabled.</summary>
    public bool ae { get; private set; }

    /// <summary>"dve": rewarded videos may be shown.</summary>
    public bool dve { get; private set; }

    /// <summary>"fav": full-screen and rewarded ads of the ad network are enabled.</summary>
    public bool fav { get; private set; }

    /// <summary>"cpe": cross-promotion is enabled.</summary>
    public bool cpe { get; private set; }

    /// <summary>"cpp": read, not used by the game.</summary>
    public bool cpp { get; private set; }

    /// <summary>"cpfe": full-screen cross-promotion creatives are enabled.</summary>
    public bool cpfe { get; private set; }

    /// <summary>Takes the switches of a freshly read remote settings document.</summary>
    public void Apply(bool ae, bool dve, bool fav, bool cpe, bool cpp, bool cpfe)
    {
        this.ae = ae;
        this.dve = dve;
        this.fav = fav;
        this.cpe = cpe;
        this.cpp = cpp;
        this.cpfe = cpfe;
        loaded = true;
        DebugLog.LogFormat("Ads switches: ae={0} dve={1} fav={2} cpe={3} cpfe={4}", ae, dve, fav, cpe, cpfe);
    }

    /// <summary>Back to no remote settings: every switch off.</summary>
    public void Clear()
    {
        ae = dve = fav = cpe = cpp = cpfe = false;
        loaded = false;
    }
}
