namespace Kestrun.Platform.UI;

public enum UIDrawKind
{
    /// <summary>A sprite or plain rectangle (see the item's sprite and fill).</summary>
    Image,

    /// <summary>A string in the UI font.</summary>
    Text,

    /// <summary>A live 3D view (see the item's model view).</summary>
    Model,
}
