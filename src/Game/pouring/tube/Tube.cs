using System.Numerics;
using Kiln;

namespace Tarn
{
    /// <summary>
    /// One tube view on the play canvas, on an object named "Tube_{id}". It keeps its units in a
    /// <see cref="TubeModel"/> (the rules live there) and shows them; the motion is in Tube.Motion.cs and the
    /// files of each job beside it (Tube.Lift, Tube.PourOut, Tube.Fill, Tube.WaterBall, Tube.TapSort,
    /// Tube.HiddenUnits), the drawn parts and skins in Tube.Skin.cs, the surfaces in Tube.Surfaces.cs and the
    /// small effects in Tube.Effects.cs.
    /// </summary>
    public partial class Tube : _BaseBehaviour
    {
        /// <summary>The centre of the tube, as a pivot.</summary>
        public static readonly Vector2 DEFAULT_PIVOT = new(0.5f, 0.5f);

        public const string TWEEN_WATER_EFFECT_FORMAT = "water_effect{0}";
        public const string TWEEN_NEW_TUBE_FORMAT = "new_tube{0}";

        /// <summary>Size of a tube's rectangle on the play canvas.</summary>
        public static readonly Vector2 DEFAULT_SIZE = new(GameController.TUBE_SIZE_X, GameController.TUBE_SIZE_Y);

        readonly TubeModel m_Model = new();

        // ---- logical state ---------------------------------------------------------------------------

        /// <summary>Height of one unit on the canvas.</summary>
        public float liquidHeight;

        /// <summary>Colour ids of the units, bottom unit first.</summary>
        public IReadOnlyList<int> m_ListColorId => m_Model.Units;

        public ColorData m_ColorData;
        public AnimationData m_AnimData;

        /// <summary>Capacity in units.</summary>
        public int m_MaxLiquidPerTube => m_Model.maxLiquidPerTube;

        /// <summary>Units the current pour out of this tube moves.</summary>
        public int m_CountLiquidOut { get => m_Model.CountLiquidOutValue; set => m_Model.CountLiquidOutValue = value; }

        /// <summary>Index of the view in the play view's pool.</summary>
        public int m_Id => m_Model.Id;

        /// <summary>The colour the tube accepts next; -1 for none.</summary>
        public int m_ColorLiquidInComing { get => m_Model.ColorLiquidInComing; set => m_Model.ColorLiquidInComing = value; }

        /// <summary>Hidden units, counted from the bottom.</summary>
        public int m_CountBlindColor => m_Model.CountBlindColor;

        /// <summary>Tap-sort day: the tubes pouring into this one now.</summary>
        public List<Tube> listTubePourIn = new();

        /// <summary>The extra tube of the add-tube booster.</summary>
        public bool isTubeAdd { get; set; }

        /// <summary>Units of the pour-in in progress when several pours may run at once; 0 when none.</summary>
        public int m_CountLiquidIn;

        /// <summary>Copy of the units taken when such a pour-in starts.</summary>
        public List<int> listColorTmp = new();

        /// <summary>Set while the tube rises for a lift or sinks back.</summary>
        public bool isLockTubeWhenReturn;

        public bool isSpawningNewTube;
        public bool isActiveInTriMatch;

        // ---- view parts ------------------------------------------------------------------------------

        /// <summary>The tap button of the view.</summary>
        public Button tubeBtn;

        /// <summary>The receiving water surface of the tube (its springs take the settings of the surface the level hands over).</summary>
        public DynamicWater2D m_DynamicWaterIn;

        // ---- read-only properties --------------------------------------------------------------------

        /// <summary>The rules model behind the view (tests, the hint replay).</summary>
        public TubeModel Model => m_Model;

        public int liquidCount => m_Model.liquidCount;
        public int TopLiquidColorId => m_Model.TopLiquidColorId;
        public int BotLiquidColorId => m_Model.BotLiquidColorId;
        public bool isTapSortTube => Game?.isInTapSort ?? false;
        public int OutLiquidColorId => isTapSortTube ? BotLiquidColorId : TopLiquidColorId;
        public List<int> ListColorId => m_Model.ListColorId;
        public int maxLiquidPerTube => m_Model.maxLiquidPerTube;
        public int Id => m_Model.Id;
        public bool IsBlindMode => Game?.IsBlindMode ?? false;
        public int MultiPourTime => Game != null && Game.isConstantPourSpeed ? 1 : m_CountLiquidOut;

        /// <summary>Tween id of the tube's water effects.</summary>
        public string TWEEN_WATER_EFFECT => string.Format(TWEEN_WATER_EFFECT_FORMAT, SceneObject.InstanceId);
        public string TWEEN_NEW_TUBE => string.Format(TWEEN_NEW_TUBE_FORMAT, SceneObject.InstanceId);

        /// <summary>The pour rules in force now.</summary>
        public PourRules Rules => PourRules.From(Game, GameController?.m_IsWaterBall ?? false);

        // ---- creation --------------------------------------------------------------------------------

        /// <summary>A tube view named "Tube_{id}" under the parent, centred on its anchor, with its tap button.</summary>
        public static Tube Create(Transform parent, int id)
        {
            var o = SceneObject.CreateUI("Tube_" + id, parent);
            var rt = o.RectTransform;
            rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
            rt.Pivot = DEFAULT_PIVOT;
            rt.SizeDelta = DEFAULT_SIZE;
            // the hit area of the tap button: the whole slot, drawn clear
            var hit = o.AddComponent<Image>();
            hit.Color = Color.Clear;
            var tube = o.AddComponent<Tube>();
            tube.tubeBtn = o.AddComponent<Button>();
            tube.tubeBtn.TargetGraphic = hit;
            tube.tubeBtn.Transition = ButtonTransition.None;
            tube.m_Model.Init(0, null, id, PourRules.Default, isFirstInit: false);
            tube.BuildView();
            return tube;
        }

        // ---- (re)building ----------------------------------------------------------------------------

        /// <summary>
        /// (Re)builds the tube. <paramref name="colorIDs"/> is in record order, top unit first; without
        /// <paramref name="isNeedResetColorId"/> the units are left as they are and only the look is rebuilt.
        /// </summary>
        public void Init(int maxLiquidPerTube, ColorData colorData, IReadOnlyList<int> colorIDs, DynamicWater2D dynamicWaterIn,
            AnimationData animData, int id, float liquidHeight, bool isFirstInit, bool isNeedResetColorId)
        {
            StopAllTweens();
            m_ReceivingTemplate = dynamicWaterIn;
            CopyReceivingSettings();
            m_ColorData = colorData;
            m_AnimData = animData;
            this.liquidHeight = liquidHeight;
            m_Model.Init(maxLiquidPerTube, colorIDs, id, Rules, isFirstInit, isNeedResetColorId);
            if (tubeBtn != null)
                tubeBtn.Interactable = !(Game != null && Game.isInTapSort && PlayerData != null && PlayerData.isFirstTimeTapSort);
            PlaceBubble();
            PaintUnits();
            if (isFirstInit) SetValve();
        }

        /// <summary>Re-initialises with the tube's own units and settings (a skin change, the end of a pour-in).</summary>
        public void Reinit(bool isNeedResetColorId = true)
        {
            StopAllTweens();
            var top = ListColorId;
            top.Reverse();
            Init(maxLiquidPerTube, m_ColorData, top, m_DynamicWaterIn, m_AnimData, Id, liquidHeight, false, isNeedResetColorId);
        }

        // ---- data operations -------------------------------------------------------------------------

        public void AddLiquid(int liquidInColorId, int countLiquidIn) => m_Model.AddLiquid(liquidInColorId, countLiquidIn);
        public void RemoveTopLiquid() => m_Model.RemoveTopLiquid();
        public void RemoveBottomLiquid(int count) => m_Model.RemoveBottomLiquid(count);
        public void RemoveAllLiquid() => m_Model.RemoveAllLiquid();
        public TubeUndoData GetTubeData() => m_Model.GetTubeData();

        /// <summary>Restores a snapshot (a daily blind tube that is not complete hides its units again).</summary>
        public void SetUndoData(TubeUndoData tubeData)
        {
            StopAllTweens();
            m_Model.SetUndoData(tubeData, Rules);
            m_ColorLiquidInComing = liquidCount == 0 ? -1 : TopLiquidColorId;
            PaintUnits();
        }

        /// <summary>Sets the capacity; with <paramref name="isSetSkin"/> the player's skin is applied at that size.</summary>
        public void SetMinorTube(int size, bool isSetSkin)
        {
            m_Model.SetMinorTube(size);
            if (isSetSkin) SetTubeSkin(PlayerData?.currentTubeType ?? 0, size, PlayerData?.isInBonusLevel ?? false, false);
            PaintUnits();
        }

        // ---- tests -----------------------------------------------------------------------------------

        public bool IsTubeFull() => m_Model.IsTubeFull();
        public bool IsCanTakeLiquid(int liquidColorId) => m_Model.IsCanTakeLiquid(liquidColorId);
        public bool IsComplete() => m_Model.IsComplete(Rules);
        public bool IsCompleteAfterAnim(int currentLiquidCount) => m_Model.IsCompleteAfterAnim(currentLiquidCount, Rules);
        public int CountLiquidOut(Tube fillTube) => m_Model.CountLiquidOut(fillTube?.m_Model, Rules);

        /// <summary>Units of the top colour at the top (the whole size when the tube holds one colour).</summary>
        public int GetNumberBallSameColor() => m_Model.OutRun(PourRules.Default);

        // ---- placement -------------------------------------------------------------------------------

        /// <summary>The canvas position of the point of the tube at <paramref name="pivot"/> (0 to 1 on each axis).</summary>
        public Vector2 GetAnchorPos(Vector2 pivot)
        {
            var rt = RectTransform;
            if (rt == null) return Vector2.Zero;
            var centre = rt.AnchoredPosition + (new Vector2(0.5f, 0.5f) - rt.Pivot) * rt.Size;
            return centre + (pivot - new Vector2(0.5f, 0.5f)) * rt.Size;
        }

        /// <summary>The tube's centre in the space of <paramref name="parent"/> (a container of the board or the flight layer).</summary>
        public Vector2 AnchorIn(Transform parent)
        {
            var own = GetAnchorPos(DEFAULT_PIVOT);
            var myParent = Transform.Parent;
            if (parent == null || myParent == null || parent == myParent) return own;
            var local = parent.InverseTransformPoint(myParent.TransformPoint(new Vector3(own, 0)));
            return new Vector2(local.X, local.Y);
        }

        /// <summary>Places the tube's centre on the canvas.</summary>
        public void SetAnchorPos(float x, float y) => SetAnchorPos(new Vector2(x, y));

        public void SetAnchorPos(Vector2 anchorPos)
        {
            var rt = RectTransform;
            if (rt == null) return;
            rt.AnchoredPosition = anchorPos + (rt.Pivot - new Vector2(0.5f, 0.5f)) * rt.Size;
        }

        /// <summary>World position of the liquid surface, <paramref name="delta"/> units below the top unit.</summary>
        public Vector3 TopLiquidPos(float canvasScale, float delta)
        {
            var bottom = BottomWorldPos();
            return bottom + new Vector3(0, liquidHeight * canvasScale * (liquidCount - delta), 0);
        }

        /// <summary>Turns the tap button on or off.</summary>
        public void SetButtonInteractable(bool isActive)
        {
            if (tubeBtn != null) tubeBtn.Interactable = isActive;
        }

        public override string ToString() => m_Model.ToString();
    }
}
