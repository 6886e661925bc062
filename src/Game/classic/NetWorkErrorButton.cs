using Engine.Device;
using Engine.Scenes;
using Engine.Ui;

namespace Game.Classic;

/// <summary>Puts the offline dialog's message in the device's language; another language keeps the authored text.</summary>
public sealed class NetWorkErrorButton : Component
{
    public Text? dialogText;

    /// <summary>The message for a device language, or null where the authored text stays.</summary>
    public static string? Message(SystemLanguage language) => language switch
    {
        SystemLanguage.Japanese => "電波状況がよくありません。通信環境をご確認の上、再度お試しください。",
        SystemLanguage.English => "You have a weak signal. Check your connection and try again.",
        SystemLanguage.ChineseSimplified or SystemLanguage.Chinese => "网络信号较差。请检查网络环境后重试。",
        SystemLanguage.ChineseTraditional => "訊號不穩。請確認通訊環境後重試。",
        SystemLanguage.Korean => "전파 상황이 좋지 않습니다. 통신 환경을 확인한 후에 다시 시도하십시오.",
        _ => null,
    };

    protected override void Start()
    {
        if (dialogText != null && Message(Runtime.Services.Device.Language) is { } message) dialogText.Content = message;
    }
}
