# Rowan's ending: keepers of the light, side by side.
bgm ROMANCE
bg bg_lighthouse fadein 1.5
illust il_end_rowan zoomin3step 2
show rowan face=2 emotion=3 center fadein 0.5
rowan chip:
  ko: 등대지기는 혼자라고 생각했어. 너를 만나기 전까진.
  en: I thought a keeper was always alone. Until I met you.
  de: Ich dachte, ein Wärter sei immer allein. Bis ich dich traf.
  pt: Eu achava que um faroleiro vivia sempre sozinho. Até conhecer você.
  es: Creía que un farero siempre estaba solo. Hasta conocerte.
  th: ฉันเคยคิดว่าคนเฝ้าประภาคารต้องอยู่คนเดียว จนได้พบเธอ
  fr: Je croyais qu'un gardien était toujours seul. Jusqu'à toi.
narrator none:
  ko: 등대의 불빛은 이제 두 사람의 것이었다.
  en: The lighthouse beam belonged to two people now.
  de: Das Leuchtfeuer gehörte nun zwei Menschen.
  pt: A luz do farol pertencia agora a duas pessoas.
  es: La luz del faro era ahora de dos personas.
  th: แสงประภาคารตอนนี้เป็นของคนสองคน
  fr: Le faisceau du phare appartenait désormais à deux personnes.
