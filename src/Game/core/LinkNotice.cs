using Engine.Device;
using Engine.Scenes;
using Engine.Scenes.Files;
using Engine.Ui;

namespace Game.Core;

/// <summary>
/// Opens the address of a link button in the browser; where that fails (no browser opener on this machine) it shows
/// the address in a notice over the scene, so a tap on a link is never met with nothing.
/// </summary>
public sealed class LinkNotice : Component
{
    public const string Template = "Prefabs/LinkNotice";

    public Text? address;

    /// <summary>The address on show.</summary>
    public string? Address => address?.Content;

    /// <summary>Hands <paramref name="url"/> to the browser, or shows it in the notice when no browser takes it.</summary>
    public static void Open(Runtime runtime, string url)
    {
        // An address that is not a web address is a broken setting, already logged; there is nothing to show the player.
        if (runtime.Services.Device.OpenUrl(url) || !DesktopDevice.IsWebAddress(url, out _)) return;
        var notice = runtime.FindComponent<LinkNotice>(includeInactive: true);
        if (notice == null)
        {
            var root = SceneFiles.InstantiateTemplate(runtime, Template);
            notice = root?.GetComponent<LinkNotice>();
            if (notice == null)
            {
                runtime.Log.Error($"The link notice is missing: {Template}.json needs a LinkNotice; the address was {url}.");
                if (root != null) runtime.Destroy(root);
                return;
            }
        }
        if (notice.address != null) notice.address.Content = url;
        notice.Owner.SetActive(true);
    }

    public void Close() => Owner.SetActive(false);
}
