namespace Tarn
{
    // How the tile boosters of the bar look: each shows disabled while its button could not act.
    public partial class TriMatchGamePlayGroup
    {
        /// <summary>
        /// The bar's tile boosters show disabled while they cannot act: all three while the buttons are locked (the
        /// tile tutorial, a win under way); undo without a step; the extra tube once taken this level; the hammer
        /// until the deal has ended and on an empty board. Only a change is passed on, so it may run every frame.
        /// </summary>
        public void RefreshBoosterButtons()
        {
            var bar = UI?.gamePlayUIGroup;
            if (bar == null || !IsShown || Game?.isInTriMatchGamePlay != true) return;
            bool locked = GameController?.m_IsLockButton ?? false;
            bool undoOff = locked || listMoveStep.Count == 0;
            bool tubeOff = locked || IsExtraTubeAdded;
            bool hammerOff = locked || !isPlaying || listTiles.Count == 0;
            if (Differs(bar.btnUndoTriMatch, undoOff)) bar.SetDisableUndoTriMatch(undoOff);
            if (Differs(bar.adsOneTubeBtn, tubeOff)) bar.DisableAdTubeBtn(tubeOff);
            if (Differs(bar.btnHammer, hammerOff)) bar.SetDisableHammerTriMatch(hammerOff);
        }

        static bool Differs(Kiln.Button button, bool isOff) => button != null && button.Interactable == isOff;
    }
}
