using System.Collections;
using Fendrix.Platform;

using Fendrix.Game.Core;
namespace Fendrix.Game.Ui;

/// <summary>
/// Adds the infantry gameplay scene to the current one: a breath, the additive load, then the objects that
/// only served the way in (the menu) go, and the gameplay becomes the active scene.
/// </summary>
public class SceneLoader : Behaviour
{
    public List<GameObject> objsToDelete = new();
    /// <summary>The scene added; the infantry gameplay unless a caller says otherwise.</summary>
    public string sceneToAdd = SceneNames.GamePlay;

    private static readonly WaitForSeconds breath = new(0.2f);

    protected override void Start() => StartCoroutine(LoadSequence());

    private IEnumerator LoadSequence()
    {
        yield return breath;
        var op = SceneManager.LoadSceneAsync(sceneToAdd, LoadSceneMode.Additive);
        while (!op.isDone) yield return null;
        if (SceneManager.GetSceneByName(sceneToAdd) is { } added) SceneManager.SetActiveScene(added);
        for (int i = 0; i < objsToDelete.Count; i++)
            if (objsToDelete[i] is { IsAlive: true } o && o != gameObject) Destroy(o);
        gameObject.SetActive(false);
    }
}
