using QM.Json;

namespace Pinvarra.Server.Api;

/// <summary>One endpoint: reads the posted fields and returns the reply record; throws <see cref="ApiError"/> to refuse.</summary>
delegate Task<JsonBase> Handler(Form form);
