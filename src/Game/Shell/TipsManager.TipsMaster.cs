namespace Pinvarra.Game.Shell;

public sealed partial class TipsManager
{
    /// <summary>One hint: shown when <see cref="active"/> is not 0, for <see cref="time_count"/> seconds.</summary>
    public sealed class TipsMaster
    {
        public int id;
        public int active;
        public int target;
        /// <summary>Seconds on show; 10 when the given text is not a number.</summary>
        public float time_count = DefaultTime;
        public string? title;
        public string? message;
        public string? title_en;
        public string? message_en;

        public TipsMaster(int id, int active, int target, string? time, string? title, string? message, string? title_en, string? message_en)
        {
            this.id = id;
            this.active = active;
            this.target = target;
            if (float.TryParse(time, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float t)
                && float.IsFinite(t))
                time_count = t;
            this.title = title;
            this.message = message;
            this.title_en = title_en;
            this.message_en = message_en;
        }
    }
}
