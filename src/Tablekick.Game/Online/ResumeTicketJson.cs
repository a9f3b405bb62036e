using System.Text.Json.Serialization;

namespace Tablekick.Game.Online;

[JsonSerializable(typeof(ResumeTicket))]
internal sealed partial class ResumeTicketJson : JsonSerializerContext;
