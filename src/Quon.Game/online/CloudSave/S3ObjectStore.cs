using System.Net;
using Amazon.Runtime;
using Amazon.S3;
using Amazon.S3.Model;
using Quon.Platform;

namespace Quon.Game;

/// <summary>The cloud copies in a bucket of an S3-compatible object store.</summary>
public sealed class S3ObjectStore : IObjectStore, IDisposable
{
    const string Region = "ap-nanjing";

    readonly AmazonS3Client client;
    readonly string bucket;

    public S3ObjectStore(string endpoint, string bucket, string accessKey, string secretKey)
    {
        this.bucket = bucket;
        var config = new AmazonS3Config
        {
            ServiceURL = endpoint,
            ForcePathStyle = true,
            AuthenticationRegion = Region,
            // Plain S3-compatible servers do not all know the newer checksum headers.
            RequestChecksumCalculation = RequestChecksumCalculation.WHEN_REQUIRED,
            ResponseChecksumValidation = ResponseChecksumValidation.WHEN_REQUIRED,
            Timeout = TimeSpan.FromSeconds(30),
        };
        client = new AmazonS3Client(new BasicAWSCredentials(accessKey, secretKey), config);
    }

    /// <summary>The store the settings name; null when no endpoint is set.</summary>
    public static S3ObjectStore? FromSettings(AppSettings settings) =>
        settings.CloudEndpoint.Length == 0
            ? null
            : new S3ObjectStore(settings.CloudEndpoint, settings.CloudBucket, settings.CloudAccessKey, settings.CloudSecretKey);

    public async Task PutAsync(string key, string sourceFile, CancellationToken cancel = default)
    {
        // A save is small: one signed body, since not every S3-compatible server reads the chunked form.
        var request = new PutObjectRequest { BucketName = bucket, Key = ObjectKeys.Check(key), FilePath = sourceFile, UseChunkEncoding = false };
        await client.PutObjectAsync(request, cancel).ConfigureAwait(false);
    }

    public async Task GetAsync(string key, string targetFile, CancellationToken cancel = default)
    {
        try
        {
            using var response = await client.GetObjectAsync(bucket, ObjectKeys.Check(key), cancel).ConfigureAwait(false);
            await using var file = File.Create(targetFile);
            await response.ResponseStream.CopyToAsync(file, cancel).ConfigureAwait(false);
        }
        catch (AmazonS3Exception e) when (e.StatusCode == HttpStatusCode.NotFound)
        {
            throw new CloudObjectMissingException(key);
        }
    }

    public void Dispose() => client.Dispose();
}
