using CityFare.Engine.Core;
using CityFare.Engine.Sequences;
using CityFare.Engine.UI;

namespace CityFare.Game.frontend;

/// <summary>The loading screen: loads build position 2 in the background and shows its progress.</summary>
public class Loading : Behaviour
{
    private const int NextScene = 2;

    public Image fill = null!;

    protected override void OnStarted() => StartSequence(LoadAsyncOperation());

    private IEnumerator<Wait?> LoadAsyncOperation()
    {
        var operation = Runtime.Scenes.LoadAsync(NextScene);
        while (operation.Progress < 1)
        {
            fill.FillAmount = operation.Progress;
            yield return Wait.EndOfFrame;
        }
    }
}
