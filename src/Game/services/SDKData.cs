namespace SDKManagement;

/// <summary>The settings of the outside services: the mediation key, the ad unit ids per platform and the attribution key.</summary>
public sealed class SDKData
{
    public string mediator_sdkKey = "";
    public string mediator_iOS_InterstitialID = "";
    public string mediator_iOS_RewardID = "";
    public string mediator_iOS_BannarID = "";
    public string mediator_iOS_MRecId = "";
    public string mediator_Android_InterstitialID = "";
    public string mediator_Android_RewardID = "";
    public string mediator_Android_BannarID = "";
    public string mediator_Android_MRecId = "";
    public string attrib_apiKey = "";
}
