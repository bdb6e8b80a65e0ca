using Online.Backend.Wire;

namespace Online.Analytics;

/// <summary>Writes records into a hosted data stream. Sends are fire and forget: nothing is reported back.</summary>
public interface IDataStreamClient
{
    void PutRecord(StreamRecordRequest record);
}
