using System.Globalization;
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;
using Vantrel.UI;

namespace Kestrun.Game.Tests.Framework.Ui;

/// <summary>
/// One button of each kind on a canvas: an own image (the plate) with a target image child, and a
/// way to read what the player sees of its press animation.
/// </summary>
internal sealed class ButtonRig
{
    public static readonly Sprite Normal = Sprite.Plain("normal");
    public static readonly Sprite Pressed = Sprite.Plain("pressed");

    public readonly BaseButton Button;
    public readonly Image Plate;
    public readonly Image Target;
    public readonly string Kind;
    public int Clicks;

    public ButtonRig(string kind, bool captionCatchesPointer = false)
    {
        Kind = kind;
        var root = UiRig.Canvas();
        var go = UiRig.Node(root.Transform, "Button");
        Plate = go.AddComponent<Image>();
        Plate.Color = new Color(0.2f, 0.6f, 1f, 1f);
        var targetGo = UiRig.Node(go.Transform, "Target");
        Target = targetGo.AddComponent<Image>();
        Target.Color = new Color(1f, 0.5f, 0.25f, 1f);
        if (captionCatchesPointer)
        {
            var caption = UiRig.Node(go.Transform, "Caption").AddComponent<Text>();
            caption.Value = "PLAY";
            caption.RaycastTarget = true;
        }
        // Fields go in before the component is attached: creation reads them.
        Button = kind switch
        {
            "color" => new ButtonColor { target = Target },
            "image" => new ButtonImage { target = Target, normalImage = Normal, pressedImage = Pressed },
            "scale" => new ButtonScale { target = Target },
            _ => throw new ArgumentException(kind),
        };
        Button.onClick.Add(() => Clicks++);
        go.AddComponent(Button);
    }

    /// <summary>The part of the button its kind animates: own image red, target sprite, or target scale.</summary>
    public string Look() => Kind switch
    {
        "color" => Plate.Color.R.ToString("0.00", CultureInfo.InvariantCulture),
        "image" => Target.Sprite?.Name ?? "none",
        _ => Target.Transform.LocalScale.X.ToString("0.00", CultureInfo.InvariantCulture),
    };
}
