/*
 * Checks that HeadlessServices.Create ties preferences and data to one folder, assets to the given
 * root and the device language to its settings.
 */
using Engine.Core;
using Engine.Device;

namespace Engine.Tests.Storage;

public sealed class HeadlessServicesTests : IDisposable
{
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_services_share_one_data_folder_and_read_assets_from_the_given_root()
    {
        _folder.Write("assets/CSV/hint_en.txt", "a;b");
        var data = Path.Combine(_folder.Path, "data");
        var log = new MemoryLog();

        var services = HeadlessServices.Create(Path.Combine(_folder.Path, "assets"), data, new DeviceSettings { LanguageCode = "ko" }, log);
        services.Preferences.SetInt("CLEAR", 3);

        Assert.True(services.Data.Exists("Preferences"));
        // The asset root differs here but the data folder is the same, so the 3 can only come from
        // the stored preferences.
        Assert.Equal(3, HeadlessServices.Create(_folder.Path, data, new DeviceSettings(), log).Preferences.GetInt("CLEAR"));
        // The asset is asked for without its ".txt" extension.
        Assert.Equal("a;b", services.Assets.LoadText("CSV/hint_en")!.Text);
        Assert.Equal(SystemLanguage.Korean, services.Device.Language);
    }
}
