/*
 * Keeps an account's free-box time as the server's text and parses it on each read.
 */
using System.Text.Json.Serialization;
using Pinvarra.Game.Foundation;
using QM.Json;

namespace QM;

public class FreeBoxTimeDto
{
    public int id;
    public string? generate_id;
    public string? free_box_time;

    [JsonIgnore] public DateTime GetFreeBoxTime => InvariantText.ParseDateTime(free_box_time);
}
