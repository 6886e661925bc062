using Engine.Scenes;
using Engine.Scenes.Files;

namespace Game.Services;


/// <summary>Places the consent dialog into its scene when the scene starts, for scenes that do not author one.</summary>
public sealed class GDPRCanvasCreator : Component
{
    /// <summary>The template of the dialog, an asset path under assets/.</summary>
    public string gdprCanvas = "Prefabs/GDPRCanvas";

    protected override void Start()
    {
        if (SceneFiles.InstantiateTemplate(Runtime, gdprCanvas) is not { } root) return;
        if (root.GetComponent<GDPR>() == null)
            Runtime.Log.Error($"{gdprCanvas}.json has no GDPR component; add one so that the consent dialog can ask.");
    }
}
