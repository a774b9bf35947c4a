using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// The list of a stage selection screen: one button per stage of the catalogue, locked buttons
/// for the stages not unlocked yet, a preview of the chosen stage's background layers and its
/// best score (the survival best on the survival screen), and the start of the game on the
/// chosen stage. It sits on the list's scroll view.
/// </summary>
public sealed class StageSelectionListController : Component
{
    public const string KEY_STAGE = "menu_stage";
    public const string KEY_SCENARIO = "menu_scenario";
    public const string KEY_BEST_SCORE_NONE = "menu_best_score_none";

    /// <summary>Parent of the stage buttons.</summary>
    public SceneObject? mStageSelectionContainerPanel;

    /// <summary>Button of a stage that can be chosen: a button, a drop shadow and a text label among its children.</summary>
    public SceneObject? mStageSelectionButtonPrefab;

    /// <summary>Button of a locked stage: a button and a text label among its children.</summary>
    public SceneObject? mStageLockedButtonPrefab;

    /// <summary>Parent of the background preview layers.</summary>
    public SceneObject? mStageBackgroundContainer;

    /// <summary>A UI image cloned once per background layer of the preview.</summary>
    public SceneObject? mStageBackgroundLayer;

    public TextLabel? mBestScoreValue;

    public bool mIsSurvivalStageSelection;

    /// <summary>The chosen stage counted from 1.</summary>
    private int mChosenStage;

    /// <summary>The buttons in stage order: entry i belongs to stage index i.</summary>
    private SceneObject?[] mButtons = Array.Empty<SceneObject?>();

    /// <summary>The chosen stage's index (from 0).</summary>
    public int ChosenStageIndex => mChosenStage - 1;

    /// <summary>The stage buttons in stage order (tests and the screen's layout read them).</summary>
    public IReadOnlyList<SceneObject?> Buttons => mButtons;

    protected override void OnStart()
    {
        int count = Spawner.STAGES.Count;
        mButtons = new SceneObject?[count];
        GameState? state = GameState.sInstance;
        int unlocked = state.IsAlive() ? state!.GetMaxUnlockedStage() : 0;
        string word = UiText.Get(mIsSurvivalStageSelection ? KEY_SCENARIO : KEY_STAGE);
        for (int i = 0; i < count; i++)
        {
            SceneObject? prefab = i > unlocked ? mStageLockedButtonPrefab : mStageSelectionButtonPrefab;
            if (!prefab.IsAlive())
            {
                Log.Error("StageSelectionListController: no button template for stage " + (i + 1));
                continue;
            }
            SceneObject clone = World.Clone(prefab!, Vector3.Zero);
            Button? button = clone.GetComponentInChildren<Button>(includeInactive: true);
            if (i > unlocked)
            {
                if (button != null)
                {
                    button.Interactable = false;
                }
                LockedStageHint? hint = clone.GetComponentInChildren<LockedStageHint>(includeInactive: true);
                if (hint != null)
                {
                    hint.mStageToClear = Spawner.STAGES[i - 1].mStageNumber;
                }
            }
            else if (button != null)
            {
                int stageIndex = i;
                button.AddClickHandler(() => ChooseStage(stageIndex));
            }
            if (mStageSelectionContainerPanel.IsAlive())
            {
                clone.Transform.SetParent(mStageSelectionContainerPanel!.Transform, worldPositionStays: false);
            }
            clone.Transform.LocalScale = Vector3.One;
            TextLabel? label = clone.GetComponentInChildren<TextLabel>(includeInactive: true);
            if (label != null)
            {
                label.Text = word + " " + Spawner.STAGES[i].mStageNumber;
            }
            mButtons[i] = clone;
        }
        mChosenStage = 1;
        ChooseStage(0);
        GetComponent<ScrollView>()?.ScrollToTop();
    }

    /// <summary>Makes stage <paramref name="stageIndex"/> (from 0) the chosen one.</summary>
    public void ChooseStage(int stageIndex)
    {
        if (stageIndex < 0 || stageIndex >= mButtons.Length)
        {
            Log.Error("ChooseStage() no stage of index " + stageIndex);
            return;
        }
        if (mChosenStage != stageIndex + 1)
        {
            SetChosenLook(mChosenStage - 1, false);
        }
        SetChosenLook(stageIndex, true);
        mChosenStage = stageIndex + 1;
        Log.Info("ChooseStage() stage " + mChosenStage + ", index = " + stageIndex);
        ShowPreview(Spawner.STAGES[stageIndex]);
        ShowBestScore(stageIndex);
    }

    /// <summary>Starts the game on the chosen stage.</summary>
    public void PlayChosenStage()
    {
        Log.Info("PlayChosenStage() " + mChosenStage);
        GameState? state = GameState.sInstance;
        if (state.IsAlive())
        {
            if (mIsSurvivalStageSelection)
            {
                state!.OnStartSurvival(mChosenStage - 1);
            }
            else
            {
                state!.OnStartStage(mChosenStage - 1);
                StageRun.Begin(mChosenStage - 1);
            }
        }
        else
        {
            Log.Error("PlayChosenStage: no GameState");
        }
        Scenes.Load(GameMenu.SCENE_GAME);
    }

    /// <summary>The chosen button cannot be clicked and casts a shadow; the others can and do not.</summary>
    private void SetChosenLook(int index, bool chosen)
    {
        if (index < 0 || index >= mButtons.Length || !mButtons[index].IsAlive())
        {
            return;
        }
        SceneObject obj = mButtons[index]!;
        Button? button = obj.GetComponentInChildren<Button>(includeInactive: true);
        if (button != null)
        {
            button.Interactable = !chosen;
        }
        DropShadow? shadow = obj.GetComponentInChildren<DropShadow>(includeInactive: true);
        if (shadow != null)
        {
            shadow.Enabled = chosen;
        }
    }

    /// <summary>The stage's background layers, the first in front.</summary>
    private void ShowPreview(Spawner.Stage stage)
    {
        if (!mStageBackgroundContainer.IsAlive())
        {
            return;
        }
        Transform container = mStageBackgroundContainer!.Transform;
        for (int i = container.ChildCount - 1; i >= 0; i--)
        {
            // Destroying a child takes its descendants along.
            Destroy(container.GetChild(i).SceneObject);
        }
        Spawner.LayerSpec[] specs = stage.mBackgroundLayerSpecs;
        for (int i = specs.Length - 1; i >= 0; i--)
        {
            string path = specs[i].mLayerPrefab;
            SceneObject? template = Resources.Load<SceneObject>(path);
            if (template == null)
            {
                Log.Error("Could not load prefab: " + path);
                continue;
            }
            if (!mStageBackgroundLayer.IsAlive())
            {
                continue;
            }
            SceneObject layer = World.Clone(mStageBackgroundLayer!, Vector3.One);
            layer.Transform.SetParent(container, worldPositionStays: false);
            layer.SetActive(true);
            UIImage? image = layer.GetComponent<UIImage>();
            SpriteRenderer? renderer = template.GetComponent<SpriteRenderer>();
            if (image != null)
            {
                image.Sprite = renderer?.Sprite;
                // A layer with nothing to show stays out of the way rather than cover the others.
                image.Enabled = renderer?.Sprite != null;
            }
            if (renderer?.Sprite != null)
            {
                FitToField(layer, renderer.Sprite.Size);
                AddPreviewPieces(layer, template, renderer.Sprite.Size);
            }
        }
    }

    /// <summary>
    /// Sizes a preview layer as the layer is to the play field: the preview frames what the
    /// player sees, and the frame's mask cuts off the rest.
    /// </summary>
    private static void FitToField(SceneObject layer, Vector2 layerSize)
    {
        RectTransform? rect = layer.GetComponent<RectTransform>();
        if (rect == null)
        {
            return;
        }
        float fieldHeight = 2f * Camera.DEFAULT_HALF_HEIGHT;
        var field = new Vector2(fieldHeight * Screen.Width / Screen.Height, fieldHeight);
        Vector2 half = layerSize / field * 0.5f;
        rect.AnchorMin = new Vector2(0.5f) - half;
        rect.AnchorMax = new Vector2(0.5f) + half;
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = Vector2.Zero;
    }

    /// <summary>
    /// The crisp shapes a layer carries over its soft picture, placed on the preview where they
    /// sit on the layer, so that the preview looks like the stage and not only its haze.
    /// </summary>
    private void AddPreviewPieces(SceneObject layer, SceneObject template, Vector2 layerSize)
    {
        if (layerSize.X <= 0f || layerSize.Y <= 0f)
        {
            return;
        }
        Transform root = template.Transform;
        for (int i = 0; i < root.ChildCount; i++)
        {
            Transform child = root.GetChild(i);
            SpriteRenderer? piece = child.SceneObject.GetComponent<SpriteRenderer>();
            if (!child.SceneObject.ActiveSelf || piece?.Sprite == null)
            {
                continue;
            }
            Vector3 at = child.LocalPosition;
            Vector3 scale = child.LocalScale;
            Vector2 half = piece.Sprite.Size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)) * 0.5f;
            Vector2 centre = new Vector2(0.5f + at.X / layerSize.X, 0.5f + at.Y / layerSize.Y);
            Vector2 extent = half / layerSize;
            SceneObject image = World.Clone(mStageBackgroundLayer!, Vector3.One);
            image.Name = "preview-piece";
            image.Transform.SetParent(layer.Transform, worldPositionStays: false);
            image.SetActive(true);
            RectTransform? rect = image.GetComponent<RectTransform>();
            if (rect != null)
            {
                rect.AnchorMin = centre - extent;
                rect.AnchorMax = centre + extent;
                rect.AnchoredPosition = Vector2.Zero;
                rect.SizeDelta = Vector2.Zero;
            }
            UIImage? pieceImage = image.GetComponent<UIImage>();
            if (pieceImage != null)
            {
                pieceImage.Sprite = piece.Sprite;
                pieceImage.Color = piece.Color;
                pieceImage.Enabled = true;
            }
        }
    }

    private void ShowBestScore(int stageIndex)
    {
        if (!mBestScoreValue.IsAlive())
        {
            return;
        }
        GameState? state = GameState.sInstance;
        int best = !state.IsAlive() ? 0
            : mIsSurvivalStageSelection ? state!.GetSurvivalBestScore() : state!.GetBestScore(stageIndex);
        mBestScoreValue!.Text = best <= 0 ? UiText.Get(KEY_BEST_SCORE_NONE) : best.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
