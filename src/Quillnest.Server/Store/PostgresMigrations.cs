namespace Quillnest.Server.Store;

internal static class PostgresMigrations
{
    // 1: accounts, player documents (jsonb with a version), provider links, receipts, idempotency records, server settings.
    // 2: item ledger, one row per item quantity change.
    // 3: idempotency records by age within a player, so dropping a day-old answer does not read them all.
    // 4: the change stamp in a column of its own, so loading the record stamps it without writing it again.
    // 5: items as rows beside the document, so a change writes only the items it changed; the documents'
    //    "ITEM" entries move there and "ITEM" stays, empty, in its place.
    public static readonly IReadOnlyList<Migration> All =
    [
        new(1, """
            CREATE TABLE accounts (
                uid          TEXT   NOT NULL PRIMARY KEY,
                epoch        BIGINT NOT NULL,
                restore_code TEXT   NOT NULL UNIQUE,
                created_at   BIGINT NOT NULL
            );
            CREATE TABLE players (
                uid     TEXT   NOT NULL PRIMARY KEY,
                doc     JSONB  NOT NULL,
                version BIGINT NOT NULL
            );
            CREATE TABLE provider_links (
                provider  TEXT   NOT NULL,
                subject   TEXT   NOT NULL,
                uid       TEXT   NOT NULL,
                linked_at BIGINT NOT NULL,
                PRIMARY KEY (provider, subject),
                UNIQUE (uid, provider)
            );
            CREATE TABLE receipts (
                transaction_id TEXT    NOT NULL PRIMARY KEY,
                uid            TEXT    NOT NULL,
                shop_index     INTEGER NOT NULL,
                purchased_at   BIGINT  NOT NULL
            );
            CREATE INDEX receipts_uid ON receipts (uid);
            CREATE TABLE idempotency (
                uid         TEXT   NOT NULL,
                request_key TEXT   NOT NULL,
                answer      TEXT   NOT NULL,
                created_at  BIGINT NOT NULL,
                PRIMARY KEY (uid, request_key)
            );
            CREATE TABLE server_settings (
                key   TEXT NOT NULL PRIMARY KEY,
                value TEXT NOT NULL
            );
            """),
        new(2, """
            CREATE TABLE item_ledger (
                id        BIGINT  GENERATED ALWAYS AS IDENTITY PRIMARY KEY,
                uid       TEXT    NOT NULL,
                at        BIGINT  NOT NULL,
                item_code INTEGER NOT NULL,
                delta     BIGINT  NOT NULL,
                balance   BIGINT  NOT NULL,
                reason    TEXT    NOT NULL
            );
            CREATE INDEX item_ledger_uid ON item_ledger (uid, id);
            """),
        new(3, "CREATE INDEX idempotency_uid_age ON idempotency (uid, created_at);"),
        new(4, "ALTER TABLE players ADD COLUMN dt BIGINT NOT NULL DEFAULT 0;"),
        new(5, """
            CREATE TABLE player_items (
                uid       TEXT    NOT NULL,
                item_code INTEGER NOT NULL,
                qty       BIGINT  NOT NULL,
                dt        BIGINT  NOT NULL,
                PRIMARY KEY (uid, item_code)
            );
            INSERT INTO player_items (uid, item_code, qty, dt)
                SELECT p.uid, i.key::integer, COALESCE((i.value->>'QTY')::numeric::bigint, 0), COALESCE((i.value->>'DT')::numeric::bigint, 0)
                FROM players p
                CROSS JOIN LATERAL jsonb_each(CASE WHEN jsonb_typeof(p.doc->'ITEM') = 'object' THEN p.doc->'ITEM' ELSE '{}'::jsonb END) i
                WHERE jsonb_typeof(i.value) = 'object' AND i.key ~ '^[0-9]{1,9}$'
                ON CONFLICT DO NOTHING;
            UPDATE players SET doc = jsonb_set(doc, '{ITEM}', '{}'::jsonb) WHERE jsonb_typeof(doc->'ITEM') = 'object';
            """),
    ];
}
