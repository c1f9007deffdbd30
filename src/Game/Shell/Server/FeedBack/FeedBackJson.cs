/*
 * Carries the reply to FeedBackManager.Send as a bare integer, 0 when left unset.
 */
using QM.Json;

namespace QM.FeedBack;

public class FeedBackJson : JsonBase
{
    public int result;
}
