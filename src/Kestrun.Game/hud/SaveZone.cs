using System.Numerics;
using Kestrun.Platform.Core;
using Vantrel.Core;

namespace Kestrun;

/// <summary>An object that starts at <see cref="startSize"/> and eases its scale towards <see cref="targetScale"/>.</summary>
public sealed class SaveZone : Base
{
    public int startSize = 3;
    public float speed = 2f;
    public Vector3 targetScale = Vector3.One;
    public int currScale;

    protected override void Start()
    {
        Transform.LocalScale = new Vector3(startSize);
        currScale = startSize;
    }

    protected override void Update()
    {
        Transform.LocalScale = Vector3.Lerp(Transform.LocalScale, targetScale, MathX.Clamp01(speed * Time.DeltaTime));
    }
}
