using System.Collections;
using Engine.Core;
using Engine.Routines;
using Engine.Scenes;
using Engine.Ui;

namespace Bench;

/// <summary>Flips its image between two colours every half second from a routine.</summary>
public sealed class Blinker : Component
{
    protected override void Start() => StartRoutine(Blink());

    IEnumerator Blink()
    {
        var image = GetComponent<Image>()!;
        while (true)
        {
            yield return Wait.Seconds(0.5f);
            image.Color = image.Color == Color.White ? new Color(1, 0.8f, 0.8f) : Color.White;
        }
    }
}
