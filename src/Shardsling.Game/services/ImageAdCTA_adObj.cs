using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;
using Shardsling.Platform.UI;

namespace Shardsling.Game;

/// <summary>The view of one cross-promotion ad: its picture, tint, buttons and title, set in the template.</summary>
public sealed class ImageAdCTA_adObj : Component
{
    public ADType _Adtype = ADType.interstitial;

    /// <summary>The file entry this ad shows, once bound.</summary>
    [NotCopied] public AdBase? _finalAdBase;

    public SceneObject? _AD_Image;
    public SceneObject? RootTint;
    public GroupFader? Cgrp;
    public Button? _CloseBtn;
    public Button[] _CTABtn = Array.Empty<Button>();
    public int adcounter = -1;
    [NotCopied] public Sprite? SourceSprite;
    public Label? GameTitle;

    /// <summary>Listeners run once when an interstitial ad is closed, then dropped.</summary>
    public event Action? OnAdClosed;

    internal void RunClosedListeners()
    {
        var listeners = OnAdClosed;
        OnAdClosed = null;
        listeners?.Invoke();
    }
}
