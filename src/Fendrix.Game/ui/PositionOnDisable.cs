using System.Numerics;
using Fendrix.Platform;

namespace Fendrix.Game.Ui;

/// <summary>Puts its object back where it was created whenever it is switched off.</summary>
public class PositionOnDisable : Behaviour
{
    public Vector3 startPosition;

    protected override void Awake() => startPosition = transform.position;

    protected override void OnDisable() => transform.position = startPosition;
}
