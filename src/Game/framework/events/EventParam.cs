namespace Tarn
{
    /// <summary>
    /// The value record passed with every event: who raised it and five untyped slots. It is a struct,
    /// so every listener and every delayed delivery works on its own copy.
    /// </summary>
    public struct EventParam
    {
        public object sender;
        public object p0, p1, p2, p3, p4;

        public EventParam(object sender) { this.sender = sender; p0 = p1 = p2 = p3 = p4 = null; }
        public EventParam(object sender, object p0) : this(sender) { this.p0 = p0; }
        public EventParam(object sender, object p0, object p1) : this(sender, p0) { this.p1 = p1; }
        public EventParam(object sender, object p0, object p1, object p2) : this(sender, p0, p1) { this.p2 = p2; }
        public EventParam(object sender, object p0, object p1, object p2, object p3) : this(sender, p0, p1, p2) { this.p3 = p3; }
        public EventParam(object sender, object p0, object p1, object p2, object p3, object p4) : this(sender, p0, p1, p2, p3) { this.p4 = p4; }
    }
}
