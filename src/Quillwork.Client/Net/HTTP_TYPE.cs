/*
 * Tells an HttpInfo's request which method to use, GET unless set.
 */
namespace Quillwork.Client.Net;

public enum HTTP_TYPE
{
    GET = 0,
    POST = 1,
}
