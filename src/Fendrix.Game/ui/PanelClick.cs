using Fendrix.Platform;

namespace Fendrix.Game.Ui;

/// <summary>A tap-to-close panel: a click on it (its backdrop) closes it.</summary>
public class PanelClick : Behaviour
{
    public void GetClick() => gameObject.SetActive(false);
}
