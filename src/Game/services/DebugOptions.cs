/// <summary>The switches testers change in the debug panel of development builds; they live in memory only.</summary>
public sealed class DebugOptions
{
    static DebugOptions? _current;

    /// <summary>The one set of options, created with the defaults at first use.</summary>
    public static DebugOptions Current => _current ??= new DebugOptions();

    public bool isAdEnable = true;
    public bool isTracking = true;

    /// <summary>Adverts allowed in a development build.</summary>
    public bool IsAdEnable { get => isAdEnable; set => isAdEnable = value; }

    /// <summary>Analytics allowed in a development build.</summary>
    public bool IsTrackEnable { get => isTracking; set => isTracking = value; }

    /// <summary>The classic banners, rectangles and interstitials (the running classic advert manager's switch).</summary>
    public bool NoAds_Work1
    {
        get => AdManager.Instance?.adEnable ?? true;
        set
        {
            if (AdManager.Instance is { } ads) ads.adEnable = value;
        }
    }
}
