namespace Wildmere.Services;

/// <summary>The install-attribution service the park starts once, when its scene starts.</summary>
public interface IAttributionService
{
    void SetDebugLog(bool on);

    /// <summary>The key and the id are account settings; the service keeps them to itself. A null listener asks for no conversion callbacks.</summary>
    void Initialize(string devKey, string appId, IConversionListener? listener);

    void Start();
}

/// <summary>What the attribution service tells about this install, each with the text it received.</summary>
public interface IConversionListener
{
    void OnConversionDataSuccess(string data);

    void OnConversionDataFail(string error);

    void OnAppOpenAttribution(string data);

    void OnAppOpenAttributionFailure(string error);
}
