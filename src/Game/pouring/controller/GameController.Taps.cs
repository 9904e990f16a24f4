namespace Tarn
{
    // Taps, pours and undo steps.
    public partial class GameController
    {
        /// <summary>The entry of every tap on a tube view.</summary>
        public void TubeClickAction(Tube tube)
        {
            if (m_IsBlockClickTube || tube == null) return;
        }

        /// <summary>A tap on the view at this index of the pool (the solver's replay taps through it).</summary>
        public void TubeClickAction(int id)
        {
            var tubes = m_Tubes;
            if (id >= 0 && id < tubes.Length) TubeClickAction(tubes[id]);
        }

        /// <summary>The active tube at this index of the active list becomes tappable or not.</summary>
        public void SetActiveButton(int index, bool isActive)
        {
            if (index >= 0 && index < m_ListTubeActive.Count) m_ListTubeActive[index].SetButtonInteractable(isActive);
        }

        /// <summary>Lights every active tube, or dims those that cannot take the lifted colour.</summary>
        public void HighLighTubeValid(bool isActiveHighLight)
        {
            foreach (var tube in m_ListTubeActive) tube.HighLightTube(true);
        }
    }
}
